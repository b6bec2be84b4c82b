namespace Armory.Platform.Ads;

public interface IAdInitializationListener
{
    /// <summary>Initialisation is over; <paramref name="errors"/> is empty when it went well.</summary>
    void OnInitializationFinished(IReadOnlyList<string> errors);
}
