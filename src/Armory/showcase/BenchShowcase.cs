/*
 * Turns clicks on named buttons and presses in the key table into calls on the strip, explode,
 * speed, facts and photo features, and writes their state back to the bar. A click or key only
 * calls the feature; the subscriptions made in OnActivated redraw the captions and button states
 * from the features' reactive values, so both inputs end in the same display. The fields must be
 * set before activation, photo alone being optional.
 */
using System.Globalization;
using System.Reactive.Linq;
using Armory.Engine.Input;
using Armory.Engine.Reactive;
using Armory.Engine.Scenes;
using Armory.Options;
using Armory.Toolkit;
using Armory.Ui;

namespace Armory.Showcase;

/// <summary>
/// Wires the bench's showcase controls and their actions in the key table to the features: strip a step
/// (the arrows step too while stripped) or back, explode, change the speed, the facts, photo mode. The bar
/// is shown on the bench only.
/// </summary>
public sealed class BenchShowcase : Component
{
    public BenchRig rig = null!;
    public StripController strip = null!;
    public ExplodedView exploded = null!;
    public SlowMotion slowMotion = null!;
    public FactsPanel facts = null!;
    public PhotoMode? photo;
    internal ShowcaseUi ui = null!;

    /// <summary>
    /// Read at each activation and used for the captions until the next one.
    /// </summary>
    private bool ru;

    protected override void OnActivated()
    {
        ru = Engine.App.IsRussian;
        Button("bench_strip").Subscribe(_ => strip.Forward()).AddTo(this, Lifetime.WhileActive);
        Button("bench_strip_next").Subscribe(_ => strip.Forward()).AddTo(this, Lifetime.WhileActive);
        Button("bench_strip_back").Subscribe(_ => strip.Back()).AddTo(this, Lifetime.WhileActive);
        Button("bench_assemble").Subscribe(_ => strip.Assemble()).AddTo(this, Lifetime.WhileActive);
        Button("bench_explode").Subscribe(_ => exploded.Toggle()).AddTo(this, Lifetime.WhileActive);
        Button("bench_speed").Subscribe(_ => slowMotion.Cycle()).AddTo(this, Lifetime.WhileActive);
        Button("bench_facts").Subscribe(_ => facts.Toggle()).AddTo(this, Lifetime.WhileActive);
        Button("bench_photo").Subscribe(_ => photo?.Enter()).AddTo(this, Lifetime.WhileActive);

        strip.stepsDone.Subscribe(_ => ShowStrip()).AddTo(this, Lifetime.WhileActive);
        strip.shownStep.Subscribe(_ => ShowStrip()).AddTo(this, Lifetime.WhileActive);
        exploded.isExploded.Subscribe(on => SetState("bench_explode", on)).AddTo(this, Lifetime.WhileActive);
        facts.isOpen.Subscribe(on => SetState("bench_facts", on)).AddTo(this, Lifetime.WhileActive);
        slowMotion.speedIndex.Subscribe(i =>
        {
            ui.SpeedCaption.Value = Texts.Get("bench_speed", ru) + " " + SpeedText(SlowMotion.Speeds[i]);
            // Index 0 is the unlit state of the button; any other speed lights it.
            SetState("bench_speed", i != 0);
        }).AddTo(this, Lifetime.WhileActive);
        rig.Game.isEditMode.Subscribe(edit =>
        {
            ui.Bar.Alpha = edit ? 1 : 0;
            // Alpha only hides the bar, so raycasts and interaction are switched with it to keep
            // an invisible bar from taking clicks.
            ui.Bar.BlocksRaycasts = edit;
            ui.Bar.Interactable = edit;
            if (edit) return;
            // Off the bench no part may stay displaced. The exploded view's snap also drops its
            // hold on the rig, without which reloading would stay blocked.
            strip.SnapToRest();
            exploded.SnapToRest();
        }).AddTo(this, Lifetime.WhileActive);
    }

    protected override void OnUpdate()
    {
        // Holds back the keys only, as the button subscriptions do not pass through here. A null
        // photo counts as photo mode off.
        if (!rig.Game.isEditMode.Value || photo is { IsOn: true }) return;
        var controls = Controls.Of(Engine);
        if (controls.Pressed(GameAction.Strip)) strip.Forward();
        if (controls.Pressed(GameAction.StripBack)) strip.Back();
        // The arrows step only once stripping has begun, and are read straight from the input, so
        // Blocked has to be checked here.
        if (!strip.IsAssembled && !controls.Blocked)
        {
            if (Engine.Input.WasPressed(Key.Right)) strip.Forward();
            if (Engine.Input.WasPressed(Key.Left)) strip.Back();
        }
        if (controls.Pressed(GameAction.Explode)) exploded.Toggle();
        if (controls.Pressed(GameAction.SlowMotion)) slowMotion.Cycle();
        if (controls.Pressed(GameAction.Facts)) facts.Toggle();
        if (controls.Pressed(GameAction.PhotoMode)) photo?.Enter();
    }

    /// <summary>"×1", "×½", "×¼", "×1/10".</summary>
    public static string SpeedText(float speed) => speed switch
    {
        1f => "×1",
        0.5f => "×½",
        0.25f => "×¼",
        _ => "×1/" + MathF.Round(1 / speed).ToString(CultureInfo.InvariantCulture),
    };

    private void ShowStrip()
    {
        // A target above zero opens the panel even while the weapon still counts as assembled.
        var open = !strip.IsAssembled || strip.Target > 0;
        ui.StripPanel.SetActive(open);
        SetState("bench_strip", open);
        if (!open) return;
        var steps = strip.Steps;
        var shown = strip.shownStep.Value;
        ui.StripTitle.Value = string.Format(CultureInfo.InvariantCulture, Texts.Get("bench_step", ru), Math.Max(0, strip.stepsDone.Value), steps.Count);
        // An index outside the step list, such as -1, shows the assembled caption instead of a
        // step.
        ui.StripLabel.Value = shown >= 0 && shown < steps.Count ? Texts.Get(steps[shown].Key, ru) : Texts.Get("bench_assembled", ru);
    }

    private void SetState(string name, bool on)
    {
        // With no button of that name the state is dropped silently.
        if (OrbButton.GetButton(name, 0) is { } b) b.state.Value = on ? 1 : 0;
    }

    /// <summary>
    /// One click stream serves all buttons, so each subscription filters it by exact,
    /// case-sensitive name.
    /// </summary>
    private static IObservable<OrbButton> Button(string name) =>
        OrbButton.onClick.Where(b => string.Equals(b.nameObject, name, StringComparison.Ordinal));
}
