namespace Armory.Progress;

/// <summary>Stored progress text that cannot be decoded into a <see cref="DataSave"/>.</summary>
public sealed class SaveFormatException : Exception
{
    public SaveFormatException(string reason, Exception? inner = null)
        : base("cannot be decoded: " + reason, inner)
    {
    }
}
