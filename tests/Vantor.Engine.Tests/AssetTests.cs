/*
 * Exercises AssetLoader's JSON and XML parsing on small in-memory texts. File names are passed
 * only as labels, which must come back at the front of the error message along with the position.
 * RecordJson supplies the source-generated metadata that ParseJson needs for the sample record.
 */
using System.Text;
using System.Text.Json.Serialization;
using Vantor.Engine;

namespace Vantor.Engine.Tests;

public class AssetTests
{
    public enum Mode { Classic = 1, Timed = 2 }

    public sealed class Record
    {
        /// <summary>
        /// A default other than zero lets the test tell a field that was left alone from one that
        /// was reset.
        /// </summary>
        public int count = 7;
        public Mode mode = Mode.Classic;
        public string[] tags = { "a" };
        public float size;
    }

    /// <summary>
    /// The second row also carries a comment and a trailing comma, both of which the loader must
    /// accept.
    /// </summary>
    [Theory]
    [InlineData("{\"size\": 1.5}", 7, Mode.Classic, 1.5f)]
    [InlineData("{\"count\": 2, \"mode\": \"Timed\", // note\n}", 2, Mode.Timed, 0f)]
    [InlineData("{\"mode\": 2}", 7, Mode.Timed, 0f)]
    public void Records_keep_defaults_for_missing_fields_and_read_enums_by_name_or_number(string json, int count, Mode mode, float size)
    {
        var r = AssetLoader.ParseJson(Encoding.UTF8.GetBytes(json), "r.json", RecordJson.Records.Record);
        Assert.Equal(count, r.count);
        Assert.Equal(mode, r.mode);
        Assert.Equal(size, r.size);
        Assert.Equal(new[] { "a" }, r.tags);
    }

    [Theory]
    [InlineData("{\n  \"count\": 2,\n  \"size\": oops\n}", "line 3")]
    [InlineData("{\"count\": \"many\"}", "line 1")]
    public void A_malformed_file_names_the_file_and_position(string json, string where)
    {
        var e = Assert.Throws<AssetLoadException>(() => AssetLoader.ParseJson(Encoding.UTF8.GetBytes(json), "GamePlaySettings.json", RecordJson.Records.Record));
        Assert.StartsWith("GamePlaySettings.json: " + where, e.Message);
        Assert.Contains("column", e.Message);
    }

    [Fact]
    public void Xml_faults_name_the_file_and_line_and_dtds_are_refused()
    {
        var bad = Assert.Throws<AssetLoadException>(() => AssetLoader.ParseXml(Encoding.UTF8.GetBytes("<a>\n<b></a>"), "EN.xml"));
        Assert.StartsWith("EN.xml: line 2", bad.Message);
        Assert.Throws<AssetLoadException>(() => AssetLoader.ParseXml(Encoding.UTF8.GetBytes("<!DOCTYPE a [<!ENTITY x \"y\">]><a>&x;</a>"), "DE.xml"));
        var ok = AssetLoader.ParseXml(Encoding.UTF8.GetBytes("<a><b k=\"é\"/></a>"), "FR.xml");
        Assert.Equal("é", ok.Root!.Element("b")!.Attribute("k")!.Value);
    }
}

[JsonSourceGenerationOptions(IncludeFields = true, UseStringEnumConverter = true)]
[JsonSerializable(typeof(AssetTests.Record))]
internal partial class RecordJson : JsonSerializerContext
{
    /// <summary>
    /// Built on the loader's own options rather than the generated default instance, so the tests
    /// parse under the loader's rules.
    /// </summary>
    public static readonly RecordJson Records = new(AssetLoader.CreateJsonOptions());
}
