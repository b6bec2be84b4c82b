namespace Armory.Engine.Audio;

/// <summary>The mixer channel a source plays on; each has its own volume under the master.</summary>
public enum AudioBus { Effects, Ambience, Interface }
