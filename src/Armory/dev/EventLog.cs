/*
 * Listens to an animator while active, keeps one stamped line for each event it raises, and
 * redraws the whole text from that list after every change.
 */
using Armory.Engine.Animation;
using Armory.Engine.Reactive;
using Armory.Engine.UI;
using Armory.Ui;

namespace Armory.Dev;

/// <summary>Shows the last few events an animator raised, newest last.</summary>
public sealed class EventLog : Armory.Engine.Scenes.Component
{
    private readonly List<string> lines = new();

    public Animator? Source { get; set; }
    public Text? Label { get; set; }
    public int MaxLines { get; set; } = 4;
    public int Received { get; private set; }

    protected override void OnActivated()
    {
        Show();
        Source?.EventRaised.Subscribe(name =>
        {
            Received++;
            lines.Add($"{Engine.Clock.GameTime,6:F2} s  <color=#ffd479>{name}</color>");
            // One line arrives per event, so dropping the oldest one is enough to hold the limit:
            // with 4, the fifth event pushes out the first.
            if (lines.Count > MaxLines) lines.RemoveAt(0);
            Show();
        }).AddTo(this, Lifetime.WhileActive);
    }

    private void Show()
    {
        if (Label == null) return;
        var title = Texts.Get("dev_animation_events", Engine.App.IsRussian);
        Label.Value = lines.Count == 0 ? title : title + "\n" + string.Join("\n", lines);
    }
}
