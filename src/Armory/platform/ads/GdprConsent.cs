/*
 * Holds a two-way consent answer whose default value is Personalized.
 */
namespace Armory.Platform.Ads;

public enum GdprConsent { Personalized, NonPersonalized }
