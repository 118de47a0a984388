namespace Vantor;

/// <summary>The enumerator names are part of stored keys and captions; never rename them.</summary>
public enum GameMode
{
    Tutorial = 0,
    Classic = 1,
    Timed = 2,
    Blast = 3,
    Advance = 4,
    Level = 5,
    /// <summary>The daily challenge: a Classic game whose board and pieces come from the date.</summary>
    Daily = 6,
}
