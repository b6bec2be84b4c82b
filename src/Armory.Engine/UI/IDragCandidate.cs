namespace Armory.Engine.UI;

/// <summary>A drag handler told of every press that may turn into its drag (a scroll view stops coasting then).</summary>
public interface IDragCandidate
{
    void OnPotentialDrag(PointerEvent e);
}
