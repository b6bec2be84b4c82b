namespace Armory.Range;

/// <summary>
/// The names by which the fire-mode controller finds the range's buttons, panel and target animators,
/// and the tag of the scoring colliders. The range's builders give them from here, so both sides spell each once.
/// </summary>
public static class RangeNames
{
    // Buttons on the click bus.
    public const string Aim = "aim";
    public const string TargetSetting = "target_setting";
    public const string BackTargetSetting = "back_target_setting";
    public const string TargetMode = "target_mode";
    // The training buttons: the drills entry of the target panel, a drill of the list, the drill's stop,
    // the report on demand and its three actions, and the spotting inset's switch.
    public const string Drills = "drills";
    public const string DrillStart = "drill_start";
    public const string DrillStop = "drill_stop";
    public const string DrillsClose = "drills_close";
    public const string Report = "report";
    public const string ReportSave = "report_save";
    public const string ReportCopy = "report_copy";
    public const string ReportClose = "report_close";
    public const string Inset = "inset";

    /// <summary>The UI state animator of the target settings panel.</summary>
    public const string TargetSettingPanel = "target_setting";

    /// <summary>The state animator that sends the whole target line to a random depth at each pop-up.</summary>
    public const string TargetLine = "target";

    /// <summary>The show/hide animators of the left, middle and right target (state 0 shown, 1 hidden).</summary>
    public static readonly IReadOnlyList<string> TargetShowHide = ["target_left", "target_mid", "target_right"];

    /// <summary>The tag of every collider that a hit may pay for.</summary>
    public const string TargetTag = "target";
}
