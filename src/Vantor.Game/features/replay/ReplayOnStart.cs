using Vantor.Engine;

namespace Vantor;

/// <summary>A replay to watch as soon as the game scene is up (the command line's --replay).</summary>
public sealed class ReplayOnStart
{
    public string text = "";
}

/// <summary>Opens the replay screen on the game scene's first frames when a <see cref="ReplayOnStart"/> is set.</summary>
public sealed class ReplayStarter : Component
{
    int m_frames;

    // A few frames in, once start-up has opened home beneath it.
    protected override void Update()
    {
        if (++m_frames < 3) return;
        enabled = false;
        var start = world.Services.TryGet<ReplayOnStart>();
        if (start != null) world.FindObjectOfType<ReplayScreen>(true)?.Watch(start.text);
    }
}
