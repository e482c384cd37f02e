namespace ThrillTrack.Game.Shell;

/// <summary>The named tutorial steps; 1 to 4 are ride hints without names.</summary>
public enum TutorialStep
{
    /// <summary>No step: what <see cref="EnumExtend.GetBeforeStep(int)"/> gives for a step without a prerequisite.</summary>
    None = 0,
    gacha = 5,
    setsheet = 6,
    backmenu = 7,
    tester = 8,
    mountain = 9,
    ok = 10,
}

public static class EnumExtend
{
    // Prerequisites of steps 5 to 10: one chain 8 → 5 → 6 → 10 → 9 → 7.
    static readonly int[] Before = [8, 5, 9, 0, 10, 6];

    /// <summary>The step that must have shown first; 0 for none.</summary>
    public static int GetBeforeStep(int step) => step is >= 5 and <= 10 ? Before[step - 5] : 0;

    public static int GetBeforeStep(this TutorialStep step) => GetBeforeStep((int)step);
}
