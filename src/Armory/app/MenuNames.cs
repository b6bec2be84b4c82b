namespace Armory.App;

/// <summary>
/// The names by which the menu controller finds the menu's buttons, entry animators and the hidden
/// unlock area. The screens' builders give them from here, so both sides spell each once.
/// </summary>
public static class MenuNames
{
    // Buttons on the click bus.
    public const string Play = "play";
    public const string More = "more";
    public const string Policy = "policy";
    public const string Settings = "settings";
    public const string Quit = "quit";
    public const string BackChoose = "back_choose";
    public const string BackPlay = "back_play";

    /// <summary>The weapon cards' lock buttons, on the lock channel; each card's id is its weapon slot.</summary>
    public const string Choose = "choose";

    // UI state animators of the screens' entry moves.
    public const string StartEntry = "start";
    public const string ChooseEntry = "choose";

    /// <summary>The hidden area of the start screen that unlocks everything when held.</summary>
    public const string CheatArea = "cheatBtn";
}
