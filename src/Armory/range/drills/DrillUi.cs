using System.Globalization;
using System.Reactive.Linq;
using Armory.Engine.Core;
using Armory.Engine.Input;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Engine.UI;
using Armory.Toolkit;

namespace Armory.Range.Drills;

using Armory.Ui;

/// <summary>
/// The training screens over the range: the list of drills (from the target panel's "Drills" entry), the
/// shot timer's display while a drill runs, the report after it (or on demand after free shooting) with
/// its picture and copied figures, and the spotting inset, on by default in drills. Shown only in fire mode.
/// </summary>
public sealed class DrillUi : Component
{
    public TouchPadWeapon pad = null!;
    public DrillRunner runner = null!;
    public DrillTable table = null!;
    public SpottingInset inset = null!;
    public CardMap reportMap = null!;

    public SceneObject root = null!;
    public SceneObject list = null!;
    public List<Text> listBests = new();
    public SceneObject hud = null!;
    public Text hudName = null!;
    public Text hudTimer = null!;
    public Text hudStatus = null!;
    public SceneObject report = null!;
    public RectTransform reportPanel = null!;
    public Text reportTitle = null!;
    public Text reportFigures = null!;
    public SceneObject reportButton = null!;

    /// <summary>The target settings panel of the fire controls.</summary>
    public const string TargetPanelName = "target_setting_panel";

    public SceneObject? targetPanel;

    /// <summary>Free-shooting shots a report covers at most: the latest ones, so that a long session does not grow without end.</summary>
    public const int FreeShotsKept = 1000;

    // Shots of free shooting since fire mode was entered or the last report was closed, sized once.
    private readonly List<RangeShot> free = new(FreeShotsKept);
    private string reportPlain = "";

    private bool Ru => Engine.App.IsRussian;
    private int Slot => Armory.Progress.Setting.Inst?.gb?.choose ?? 0;

    /// <summary>The figures of the report on show, as copied.</summary>
    public string ReportPlain => reportPlain;

    public bool ReportShown => report.ActiveSelf;
    public bool ListShown => list.ActiveSelf;

    protected override void OnCreated()
    {
        OrbButton.onClick.Subscribe(OnButton).AddTo(this, Lifetime.UntilDestroyed);
        // The back key closes the list or the report before it pauses the range.
        var back = BackKeyStack.Of(Engine);
        back.Push(BackLayer.Panel, () => list.SetActive(false), () => list.ActiveInHierarchy, "drill_list").AddTo(this, Lifetime.UntilDestroyed);
        back.Push(BackLayer.Panel, CloseReport, () => report.ActiveInHierarchy, "drill_report").AddTo(this, Lifetime.UntilDestroyed);
        pad.Shots.Where(_ => runner.Current.Value is null).Subscribe(KeepFree).AddTo(this, Lifetime.UntilDestroyed);
        runner.Finished.Subscribe(r => ShowReport(r.Report, r)).AddTo(this, Lifetime.UntilDestroyed);
        runner.Current.Subscribe(run =>
        {
            hud.SetActive(run != null);
            if (run is null)
            {
                inset.Release();
                return;
            }
            hudName.Value = run.Drill.Name(Ru);
            inset.Follow(run.Drill.cards[0], forceShown: true);
        }).AddTo(this, Lifetime.UntilDestroyed);
    }

    protected override void OnUpdate()
    {
        var inFire = pad.SceneObject.ActiveInHierarchy;
        if (root.ActiveSelf != inFire)
        {
            root.SetActive(inFire);
            // Entering fire mode clears the holes of the last visit, so the inset starts clean too.
            if (inFire) inset.Follow(inset.Card, forceShown: false);
            else { free.Clear(); report.SetActive(false); list.SetActive(false); }
        }
        if (!inFire) return;
        // The target panel slides in over the right edge: the report button steps aside for it.
        var offerReport = runner.Current.Value is null && targetPanel is not { ActiveInHierarchy: true };
        if (reportButton.ActiveSelf != offerReport) reportButton.SetActive(offerReport);
        if (runner.Current.Value is not { } run) return;
        var now = (float)Engine.Clock.GameTime;
        var elapsed = run.State == DrillState.Waiting ? 0 : now - run.BeepAt;
        hudTimer.Value = elapsed.ToString("0.00", CultureInfo.InvariantCulture);
        hudStatus.Value = run.State == DrillState.Waiting ? Texts.Get("range_drill_standby", Ru)
            : run.Drill.reloadAfter > 0 && run.Shots.Count == run.Drill.reloadAfter && run.Reloads == 0 ? Texts.Get("range_drill_reload_now", Ru)
            : Texts.Format("range_drill_shots", Ru, run.Shots.Count, run.Drill.shots);
        hudStatus.Color = run.State == DrillState.Waiting ? Theme.Muted : run.ParBeeped ? Color.Hex("#ff6b5a") : Theme.Accent;
    }

    private void OnButton(OrbButton b)
    {
        switch (b.nameObject)
        {
            case RangeNames.Drills:
                OrbUIAnimator.SetState(RangeNames.TargetSettingPanel, 0);
                OpenList();
                break;
            case RangeNames.DrillsClose:
                list.SetActive(false);
                break;
            case RangeNames.DrillStart when b.id >= 0 && b.id < table.drills.Count:
                list.SetActive(false);
                report.SetActive(false);
                runner.Begin(table.drills[b.id]);
                break;
            case RangeNames.DrillStop:
                runner.Cancel();
                break;
            case RangeNames.Report:
                ShowFreeReport();
                break;
            case RangeNames.ReportClose:
                CloseReport();
                break;
            case RangeNames.ReportCopy:
                Clipboard.Of(Engine).SetText(reportPlain);
                OrbToast.Show(Engine, Texts.Get("range_report_copied", false), Texts.Get("range_report_copied", true));
                break;
            case RangeNames.ReportSave:
                SavePicture();
                break;
            case RangeNames.Inset:
                inset.Toggle();
                break;
        }
    }

    private void CloseReport()
    {
        report.SetActive(false);
        free.Clear();
    }

    public void OpenList()
    {
        for (var i = 0; i < table.drills.Count && i < listBests.Count; i++)
        {
            var d = table.drills[i];
            var par = d.precision ? Texts.Get("range_drill_no_par", Ru) : Texts.Format("range_drill_par", Ru, d.par.ToString("0.0", CultureInfo.InvariantCulture));
            var best = runner.Bests.Best(d.id, Slot) is { } v
                ? Texts.Format(d.precision ? "range_drill_best_group" : "range_drill_best_hf", Ru, v.ToString("0.00", CultureInfo.InvariantCulture))
                : Texts.Get("range_drill_no_best", Ru);
            listBests[i].Value = par + "  ·  " + best;
        }
        report.SetActive(false);
        list.SetActive(true);
    }

    private void KeepFree(RangeShot shot)
    {
        if (free.Count == FreeShotsKept) free.RemoveAt(0);
        free.Add(shot);
    }

    /// <summary>The report of free shooting so far, on the card most shots struck.</summary>
    public void ShowFreeReport()
    {
        var card = DrillResult.CardOf(free, inset.Card);
        var r = DrillResult.Build(free, card, pad, DrillResult.FreeSplits(free));
        ShowReport(r, null);
    }

    public void ShowReport(ShotReport r, DrillResult? result)
    {
        var ru = Ru;
        reportTitle.Value = result?.Run.Drill.Name(ru) ?? Texts.Get("range_report_free", ru);
        var lines = r.Holes.Count == 0 && result is null ? [Texts.Get("range_report_nothing", ru)] : ReportText.Lines(r, result, ru);
        reportFigures.Value = string.Join("\n", lines);
        reportPlain = reportTitle.Value + "\n" + string.Join("\n", lines);
        reportMap.Show(r.Holes);
        list.SetActive(false);
        report.SetActive(true);
    }

    private void SavePicture()
    {
        var capture = ScreenCapture.Of(Engine);
        if (!capture.HasWindow || Engine.DataDirectory is not { } folder)
        {
            OrbToast.Show(Engine, Texts.Get("range_report_no_window", false), Texts.Get("range_report_no_window", true));
            return;
        }
        var name = $"report-{DateTime.Now:yyyyMMdd-HHmmss}.png";
        var path = Path.Combine(folder, name);
        var rect = reportPanel.ScreenRect;
        capture.Take(path, (int)rect.X, (int)rect.Y, (int)rect.Width, (int)rect.Height);
        // Told a few frames later, so that the toast is not in the picture.
        Engine.DelayFrames(3, () => OrbToast.Show(Engine, Texts.Format("range_report_saved", false, name), Texts.Format("range_report_saved", true, name)))
            .AddTo(this, Lifetime.UntilDestroyed);
    }
}
