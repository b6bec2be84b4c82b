/*
 * Fixes distinct message numbers as compile-time constants, which callers copy when compiled, so
 * changing one means rebuilding every assembly that uses it.
 */
using Armory.Engine.Scenes;

namespace Armory.Toolkit;

/// <summary>Holds the message identifiers of <see cref="MsgBase"/>.</summary>
public sealed class OrbShareData : Component
{
    public const int MSG_MOUSE_DOWN = 1001;
    public const int MSG_MOUSE_DRAG = 1002;
    public const int MSG_MOUSE_UP = 1003;
    public const int MSG_SET_COLOR = 9001;
    public const int MSG_SHOW_RATE_US = 9002;
}
