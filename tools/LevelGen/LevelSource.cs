/*
 * Turns the text of a level file into AuthoredLevel records. Parse walks the lines with one open
 * level: a "level" line starts it from the NewLevel defaults, the keyword lines after it fill it
 * in, and the next "level", a "pending" line or the end of the text adds it to the result. A
 * "rows" line takes the following lines as the board, and Cell translates each code. The small
 * helpers throw on bad input, and Parse rethrows with file name and line number, so the first
 * mistake ends the read and no partial list is returned.
 */
using System.Globalization;
using System.Numerics;

namespace Vantor.Tools.LevelGen;

/// <summary>One authored level: its record and the designer's title for it.</summary>
public sealed record AuthoredLevel(int number, string title, Level level);

/// <summary>
/// Reads the designer's level source (Levels.txt): a few keyword lines per level and the
/// starting board drawn as a grid of cell codes. The legend is in the file's header.
/// </summary>
public static class LevelSource
{
    /// <summary>
    /// fileName is used in error messages only; nothing is read from disk here. The levels come
    /// back in file order with strictly rising numbers.
    /// </summary>
    public static List<AuthoredLevel> Parse(string text, string fileName)
    {
        var levels = new List<AuthoredLevel>();
        // Board lines are split on spaces without a Trim, so a carriage return left at the end
        // would become part of the last cell's code.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        // Null means that no level is open, as at the start of the text and after a pending line.
        Level? level = null;
        string title = "";
        int number = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            string line = StripComment(lines[i]).Trim();
            if (line.Length == 0) continue;
            // Reads i when it is called, not when it is declared. After "rows" has moved i
            // forward, an error therefore points at the board line that caused it.
            string Where() => $"{fileName}:{i + 1}";
            var (key, rest) = Split(line);
            try
            {
                if (key == "pending")
                {
                    // pending FIRST LAST: levels another section of the file will bring; plain stand-ins keep the numbers until then.
                    if (level != null) levels.Add(new AuthoredLevel(number, title, level));
                    // Closes the level, so a setting that follows a pending line without a new
                    // "level" line is rejected instead of changing a level already stored.
                    level = null;
                    var (first, last) = Split(rest);
                    int from = Int(first), to = Int(last);
                    // The first pending number must be one more than the count of levels read so
                    // far. After three levels, "pending 4 6" adds 4, 5 and 6.
                    if (from != levels.Count + 1) throw new FormatException($"pending levels start at {from} but follow level {levels.Count}");
                    for (number = from; number <= to; number++) levels.Add(new AuthoredLevel(number, "Pending", StandIn()));
                    number = to;
                    continue;
                }
                if (key == "level")
                {
                    // The previous level is stored only now, because its settings could continue
                    // up to this line.
                    if (level != null) levels.Add(new AuthoredLevel(number, title, level));
                    var (num, name) = Split(rest);
                    number = int.Parse(num, CultureInfo.InvariantCulture);
                    // Numbers rise by one; a jump leaves level numbers for levels still to come.
                    int previous = levels.Count > 0 ? levels[^1].number : 0;
                    // Refuses repeats and steps back, but lets gaps through: 5 may follow 3, not 5
                    // or 6. With nothing read yet, previous is 0, so numbering starts at 1 or
                    // higher.
                    if (number <= previous) throw new FormatException($"level {number} follows level {previous}");
                    title = Unquote(name);
                    level = NewLevel();
                    continue;
                }
                if (level == null) throw new FormatException("a level starts with \"level N \\\"title\\\"\"");
                // The cases below write through this into the settings of the open level.
                var mode = level.Mode.GameModeSettings;
                switch (key)
                {
                    case "board":
                        // The number itself becomes the enum value, and "rows" reads it back as
                        // the board's side length, so "board" has to come before "rows".
                        mode.boardSize = (BoardSize)Int(rest);
                        break;
                    case "moves":
                        mode.maxMoves = Int(rest);
                        break;
                    case "rescue":
                        // Rescue is on by default from NewLevel; any word other than exactly "yes"
                        // turns it off.
                        mode.allowRescueGame = rest == "yes";
                        break;
                    case "colours":
                        // "colours Red:3 Blue:1" gives two entries with weights 3 and 1. The
                        // weight is required here: without a colon, p[1] is out of range and the
                        // line is reported as an error.
                        mode.pickShapeColorsFromThisLevel = true;
                        level.spriteInfo = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                            .Select(p => p.Split(':')).Select(p => new SpriteInfo { spriteTag = p[0], probability = Int(p[1]) }).ToArray();
                        break;
                    case "shapes":
                        // Setting the flag along with the list makes the level use its own shapes.
                        // Unlike "goal", a second "shapes" line replaces the first.
                        mode.pickShapeFromThisLevel = true;
                        level.standardBlockShapesInfo = Shapes(rest);
                        break;
                    case "fixed":
                        level.FixedBlockShape = Shapes(rest);
                        break;
                    case "goal":
                    {
                        var (kind, target) = Split(rest);
                        // Appends, so a level with several goals has one "goal" line for each.
                        level.Goal = [.. level.Goal, new LevelGoal { spriteType = Kind(kind), target = Int(target) }];
                        break;
                    }
                    case "special":
                    {
                        var (kind, period) = Split(rest);
                        // Replaces the whole array, so the last "special" line of a level counts.
                        // The number is stored in the probability field, although it is read as a
                        // period.
                        level.SpecialBlockShape = [new SpecialBlock { allowSpecialBlockShape = true, spriteType = Kind(kind), probability = Int(period) }];
                        break;
                    }
                    case "bombs":
                    {
                        // bombs BalloonBomb every 6 counter 5
                        var p = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        // The words "every" and "counter" fill positions 1 and 3, so the example
                        // above reads 6 from p[2] and 5 from p[4].
                        level.allowBombs = true;
                        level.BombType = Enum.Parse<BombType>(p[0]);
                        level.addBombAfterMoves = Int(p[2]);
                        level.remainingcounter = Int(p[4]);
                        break;
                    }
                    case "jewels":
                    {
                        // jewels counter 4 spawn 3: every jewel turns each 4 pieces; at most 3 on the machine columns
                        var p = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        // The words are checked as well as the count, so swapped numbers or a
                        // missing part give a message with the right form.
                        if (p.Length != 4 || p[0] != "counter" || p[2] != "spawn") throw new FormatException("write \"jewels counter N spawn M\"");
                        level.JewelMachine = new JewelMachines { enabled = true, counter = Int(p[1]), GemsToSpwan = Int(p[3]) };
                        break;
                    }
                    case "guide":
                    {
                        var (kind, message) = Split(rest);
                        // The message may contain '#' if it is quoted, because StripComment
                        // ignores the sign between quotes.
                        level.guide = new Guide { enabled = true, guideSprite = Kind(kind), guideMessage = Unquote(message) };
                        break;
                    }
                    case "stick":
                    {
                        // stick vertical|horizontal|both row col length
                        var p = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        level.BlockerStick.enabled = true;
                        // Each line adds one stick. "both" sets the two direction flags on the
                        // same stick, sharing its start cell and length.
                        level.BlockerStick.Stick = [.. level.BlockerStick.Stick, new Stick
                        {
                            onVertical = p[0] is "vertical" or "both",
                            onHorrizontal = p[0] is "horizontal" or "both",
                            startingPosition = new Vector2(Int(p[1]), Int(p[2])),
                            length = Int(p[3]),
                        }];
                        break;
                    }
                    case "belt":
                    {
                        // belt row|column N [reverse] [wide]: a linear belt over line N (and N + 1 when wide)
                        var p = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        var belts = level.ConveyorBelts;
                        // Belts, rings and tiles each have their own switch below this common one,
                        // and both levels have to be set. "belt" and "tile" lines add up, while a
                        // second "ring" replaces the first.
                        belts.enabled = true;
                        belts.LinearConveyor.enabled = true;
                        // "reverse" and "wide" may come in either order, since the words are
                        // searched for. "belt row 3 wide" covers rows 3 and 4 with a conveyorWidth
                        // of 2.
                        belts.LinearConveyor.Locations = [.. belts.LinearConveyor.Locations, new ConveyorLocation
                        {
                            onRow = p[0] == "row" ? true : p[0] == "column" ? false : throw new FormatException($"a belt runs along a row or a column, not \"{p[0]}\""),
                            onColoum = p[0] == "column",
                            PositionOnGrid = Int(p[1]),
                            reverse = p.Contains("reverse"),
                            conveyorWidth = p.Contains("wide") ? 2 : 1,
                        }];
                        break;
                    }
                    case "ring":
                    {
                        // ring row col length height: a clockwise ring with that top-left cell
                        var p = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        level.ConveyorBelts.enabled = true;
                        level.ConveyorBelts.CircularConveyor = new CircularConveyor
                        {
                            enabled = true, startPosition = new Vector2(Int(p[0]), Int(p[1])), length = Int(p[2]), height = Int(p[3]),
                        };
                        break;
                    }
                    case "tile":
                    {
                        // tile row col Right|Left|Up|Down: a single-block conveyor
                        var p = rest.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        var belts = level.ConveyorBelts;
                        belts.enabled = true;
                        belts.SingleBlockConveyor.enabled = true;
                        // Enum.Parse is case-sensitive and throws ArgumentException for an unknown
                        // name, which the catch below turns into a located error.
                        belts.SingleBlockConveyor.blockConveyors = [.. belts.SingleBlockConveyor.blockConveyors, new BlockConveyors
                        {
                            position = new Vector2(Int(p[0]), Int(p[1])), conveyorType = Enum.Parse<ConveyorType>(p[2]),
                        }];
                        break;
                    }
                    case "rows":
                    {
                        int n = (int)mode.boardSize;
                        var rows = new List<Row>();
                        for (int r = 0; r < n; r++)
                        {
                            // Advances the outer loop's counter, so the board lines are consumed
                            // here and not read again as keywords. Blank lines are not skipped
                            // inside the grid: one counts as a row with 0 cells and is refused.
                            i++;
                            if (i >= lines.Length) throw new FormatException($"the board needs {n} rows");
                            var tokens = StripComment(lines[i]).Split(' ', StringSplitOptions.RemoveEmptyEntries);
                            // Rows are numbered from 0 in the message, while the line number after
                            // it counts from 1.
                            if (tokens.Length != n) throw new FormatException($"row {r} has {tokens.Length} cells, the board is {n} wide (at {fileName}:{i + 1})");
                            rows.Add(new Row { coloum = tokens.Select(Cell).ToArray() });
                        }
                        // Assigned only when all n rows have been read, so the level never holds a
                        // partly read board.
                        level.rows = rows.ToArray();
                        break;
                    }
                    default:
                        throw new FormatException($"unknown keyword \"{key}\"");
                }
            }
            catch (Exception e) when (e is FormatException or ArgumentException or IndexOutOfRangeException or OverflowException)
            {
                // Covers what bad input raises in the cases above: unreadable or oversized
                // numbers, unknown enum names and missing words. Other exceptions pass through
                // unchanged, and the first cause is kept as the inner exception.
                throw new FormatException($"{Where()}: {e.Message}", e);
            }
        }
        // The last level has no following line to store it.
        if (level != null) levels.Add(new AuthoredLevel(number, title, level));
        return levels;
    }

    // An easy plain level holding a place in the numbering.
    static Level StandIn()
    {
        // The board is 8 by 8 with a new BlockSprite in every cell, so no two cells share an
        // object. The goal is 16 blocks of any colour within 20 moves.
        var level = NewLevel();
        level.Mode.GameModeSettings.boardSize = (BoardSize)8;
        level.Mode.GameModeSettings.maxMoves = 20;
        level.Goal = [new LevelGoal { spriteType = SpriteType.AllColourBlock, target = 16 }];
        level.rows = Enumerable.Range(0, 8).Select(_ => new Row { coloum = Enumerable.Range(0, 8).Select(_ => new BlockSprite()).ToArray() }).ToArray();
        return level;
    }

    /// <summary>
    /// Defaults that the keyword lines then change. Goal, the stick list and the belt lists are not
    /// set here, yet Parse spreads them when it appends, so the Level types must start them as
    /// non-null.
    /// </summary>
    static Level NewLevel() => new()
    {
        Mode = new Mode
        {
            GameMode = GameMode.Level,
            GameModeSettings = new GameModeSettings
            {
                modeEnabled = true,
                blockSize = 0.48f,
                blockSpace = 0.04f,
                standardShapeAllowed = true,
                advancedShapeAllowed = false,
                alwaysKeepFilled = true,
                shapeInactiveSize = 0.5f,
                shapeDragPositionOffset = 0.8f,
                allowRescueGame = true,
                saveProgress = false,
            },
        },
    };

    /// <summary>One starting cell from its code.</summary>
    public static BlockSprite Cell(string code)
    {
        // An empty cell is a BlockSprite with its own defaults. The code must have at least one
        // character, which Parse ensures by dropping empty pieces when it splits.
        if (code == ".") return new BlockSprite();
        char head = code[0];
        string tail = code[1..];
        switch (head)
        {
            case 'I': // ice, optionally staged, over a colour or a panda code
            {
                // "I2r" is ice at stage 2 over red. "Ir" has no digit, so stage is 0 and hasStages
                // false.
                var (stage, inner) = Stage(tail);
                // Colours are lower-case letters and the special codes capitals, so the two cannot
                // be confused. "I2P3" puts a panda with 3 hits under stage 2 ice.
                var under = inner switch
                {
                    ['P', ..] => PandaCode(inner),
                    "C" => SpriteType.CloseShell,
                    "T" => SpriteType.Hat,
                    _ => Colour(inner),
                };
                return new BlockSprite { spriteType = SpriteType.Ice, secondarySpriteType = under, hasStages = stage > 0, stage = stage };
            }
            case 'U': // bubble, empty or over a colour
                return new BlockSprite { spriteType = SpriteType.Bubble, secondarySpriteType = tail.Length == 0 ? SpriteType.Empty : Colour(tail) };
            case 'S': // star over a colour, or SI[n]c star under ice
                if (tail.StartsWith('I'))
                {
                    var (stage, inner) = Stage(tail[1..]);
                    return new BlockSprite { spriteType = SpriteType.StarWithIce, secondarySpriteType = Colour(inner), hasStages = stage > 0, stage = stage };
                }
                return new BlockSprite { spriteType = SpriteType.Star, secondarySpriteType = Colour(tail) };
            case 'G': // gift box; it reports itself to the goals when it opens
            {
                var box = GiftBox(tail);
                return new BlockSprite { spriteType = box, secondarySpriteType = box };
            }
            // Must stay above the other 'M' case. Letters after M mean a magnet; a digit or
            // nothing falls through to the ice machine, so "Mr" is a magnet on red and "M5" a
            // machine.
            case 'M' when tail.Length > 0 && !char.IsDigit(tail[0]): // magnet on a colour, in a bubble (MU) or under ice (MI, MI2 …)
                if (tail == "U") return new BlockSprite { spriteType = SpriteType.MagnetWithBubble, secondarySpriteType = SpriteType.Bubble };
                if (tail.StartsWith('I'))
                {
                    var (stage, inner) = Stage(tail[1..]);
                    return new BlockSprite { spriteType = SpriteType.MagnetWithIce, secondarySpriteType = Colour(inner), hasStages = stage > 0, stage = stage };
                }
                return new BlockSprite { spriteType = SpriteType.Magnet, secondarySpriteType = Colour(tail) };
            // With anything after the K the guard fails, no case matches, and the code ends at the
            // exception below the switch. The other guarded letters behave in the same way.
            case 'K' when tail.Length == 0: return new BlockSprite { spriteType = SpriteType.Kite };
            case 'W': // milk shop over this cell and the three right of and below it; the digit: its bottles
            {
                // "W" alone means no stages, while "W4" stores 4 as the stage.
                int bottles = tail.Length == 0 ? 0 : Int(tail);
                return new BlockSprite { spriteType = SpriteType.MilkShop, hasStages = bottles > 0, stage = bottles };
            }
            case 'C' when tail.Length == 0: return new BlockSprite { spriteType = SpriteType.CloseShell };
            case 'N' when tail.Length == 0: return new BlockSprite { spriteType = SpriteType.MusicalPlayer };
            case 'T' when tail.Length == 0: return new BlockSprite { spriteType = SpriteType.Hat };
            case 'X': return new BlockSprite { spriteType = SpriteType.Spell };
            case 'D' when tail.Length == 0: return new BlockSprite { spriteType = SpriteType.Diamond };
            case 'H': return new BlockSprite { spriteType = SpriteType.HorizontalSpell };
            case 'V': return new BlockSprite { spriteType = SpriteType.VerticalSpell };
            case 'B': // balloon bomb with its counter
                return new BlockSprite { spriteType = SpriteType.BalloonBomb, remainingCounter = Counter(tail, code) };
            case 'F': // ice (freeze) bomb with its counter
                return new BlockSprite { spriteType = SpriteType.IceBomb, remainingCounter = Counter(tail, code) };
            case 'M': // ice machine: its period, and "x" with the hits it takes when staged
            {
                // "M5x3" gives a counter of 5 and stage 3. "M5" and "M5x1" both give an unstaged
                // machine, because one hit needs no stages.
                var parts = tail.Split('x');
                int hits = parts.Length > 1 ? Int(parts[1]) : 0;
                return new BlockSprite { spriteType = SpriteType.IceMachine, remainingCounter = Counter(parts[0], code), hasStages = hits > 1, stage = hits > 1 ? hits : 0 };
            }
            case 'J': // jewel machine on the top cell of its column
                // Leaves the switch, so a longer code such as "J2" reaches the exception at the
                // end.
                if (tail.Length != 0) break;
                return new BlockSprite { spriteType = SpriteType.JewelMachine };
            case 'P': // panda with n hits
            {
                // "P" and "P1" are the same unstaged panda, and "P3" has stage 3. Under ice the
                // hits are expressed by a PandaStage kind instead; see PandaCode.
                int hits = tail.Length == 0 ? 1 : Int(tail);
                return new BlockSprite { spriteType = SpriteType.Panda, hasStages = hits > 1, stage = hits > 1 ? hits : 0 };
            }
        }
        // What remains as a single character must be a colour letter; Colour throws for any other.
        if (code.Length == 1) return new BlockSprite { spriteType = Colour(code) };
        throw new FormatException($"unknown cell code \"{code}\"");
    }

    /// <summary>
    /// A missing number counts as 0 and is refused like an explicit 0, so "B" fails and "B5" gives
    /// 5. The full code is passed in for the message alone.
    /// </summary>
    static int Counter(string s, string code)
    {
        int n = s.Length == 0 ? 0 : Int(s);
        if (n < 1) throw new FormatException($"\"{code}\" needs a counter of 1 or more");
        return n;
    }

    /// <summary>
    /// Takes one digit at most. "2r" gives stage 2 and "r", "r" gives stage 0 and "r", and "12r"
    /// leaves "2r", which Colour then refuses.
    /// </summary>
    static (int stage, string rest) Stage(string s) =>
        s.Length > 0 && char.IsDigit(s[0]) ? (s[0] - '0', s[1..]) : (0, s);

    static SpriteType Colour(string letter) => letter switch
    {
        "r" => SpriteType.Red,
        "y" => SpriteType.Yellow,
        "b" => SpriteType.Blue,
        "g" => SpriteType.Green,
        "c" => SpriteType.Cyan,
        "p" => SpriteType.Purple,
        "k" => SpriteType.Pink,
        "o" => SpriteType.Orange,
        _ => throw new FormatException($"unknown colour letter \"{letter}\""),
    };

    /// <summary>
    /// Uses the letters of Colour except "o", as there is no orange gift box kind.
    /// </summary>
    static SpriteType GiftBox(string letter) => letter switch
    {
        "r" => SpriteType.RedGiftBox,
        "y" => SpriteType.YellowGiftBox,
        "b" => SpriteType.BlueGiftBox,
        "g" => SpriteType.GreenGiftBox,
        "c" => SpriteType.CyanGiftBox,
        "p" => SpriteType.PurpleGiftBox,
        "k" => SpriteType.PinkGiftBox,
        _ => throw new FormatException($"unknown gift box colour \"{letter}\""),
    };

    /// <summary>
    /// Expects the code with its leading P, and a bare "P" means one hit.
    /// </summary>
    static SpriteType PandaCode(string s)
    {
        int hits = s.Length == 1 ? 1 : Int(s[1..]);
        if (hits is < 1 or > 5) throw new FormatException($"a panda under ice has 1 to 5 hits, not {hits}");
        // "P3" becomes PandaStage1 + 2, that is PandaStage3. This depends on the five stages
        // having consecutive enum values.
        return SpriteType.PandaStage1 + (hits - 1);
    }

    /// <summary>
    /// Used for both "shapes" and "fixed". The weight after the colon is optional and becomes 0
    /// when left out, unlike in "colours".
    /// </summary>
    static BlockShapeInfo[] Shapes(string list) =>
        list.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(':'))
            .Select(p => new BlockShapeInfo { blockShape = p[0], blockSpriteTag = "", spawnProbability = p.Length > 1 ? Int(p[1]) : 0 }).ToArray();

    /// <summary>
    /// The name must match in case. TryParse also accepts plain numbers, so IsDefined is needed to
    /// refuse values that belong to no member.
    /// </summary>
    static SpriteType Kind(string name) => Enum.TryParse<SpriteType>(name, false, out var k) && Enum.IsDefined(k)
        ? k : throw new FormatException($"unknown kind \"{name}\"");

    /// <summary>
    /// The invariant culture makes the file read the same under any regional setting. Empty text
    /// throws FormatException, and a number beyond the int range OverflowException.
    /// </summary>
    static int Int(string s) => int.Parse(s.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts at the first space only: "goal Red 20" gives "goal" and "Red 20", and a second call
    /// gives "Red" and "20". Without a space the rest is an empty string, not null.
    /// </summary>
    static (string head, string rest) Split(string s)
    {
        s = s.Trim();
        int space = s.IndexOf(' ');
        return space < 0 ? (s, "") : (s[..space], s[(space + 1)..].Trim());
    }

    /// <summary>
    /// Strips the quotes only when both ends have one, and otherwise returns the text unchanged.
    /// The length test keeps a lone quote from counting as both ends.
    /// </summary>
    static string Unquote(string s) => s.Length >= 2 && s[0] == '"' && s[^1] == '"' ? s[1..^1] : s;

    static string StripComment(string line)
    {
        // '#' starts a comment outside quotes.
        bool quoted = false;
        for (int i = 0; i < line.Length; i++)
        {
            // Each quote switches the state, and there is no escape sign. After an unclosed quote,
            // a '#' stays in the text.
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == '#' && !quoted) return line[..i];
        }
        return line;
    }
}
