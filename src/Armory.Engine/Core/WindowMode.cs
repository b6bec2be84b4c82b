/*
 * Lists the window modes; Windowed is zero, hence the default value.
 */
namespace Armory.Engine.Core;

public enum WindowMode { Windowed, FullScreen, Borderless }
