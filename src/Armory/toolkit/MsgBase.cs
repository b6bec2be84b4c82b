using Armory.Engine.Scenes;

namespace Armory.Toolkit;

/// <summary>A message between components: who sent it, which message it is, and its payload.</summary>
public sealed class MsgBase(Component? sender, int id, object? data)
{
    public Component? sender { get; set; } = sender;
    public int id { get; set; } = id;
    public object? data { get; set; } = data;

    public static MsgBase Create(Component? sender, int id, object? data) => new(sender, id, data);
}
