namespace Armory.Platform.Ads;

/// <summary>How much the network writes to the engine log about its own work.</summary>
public enum AdLogLevel { None, Debug, Verbose }
