/*
 * Holds a two-way consent answer whose default value is OptIn.
 */
namespace Armory.Platform.Ads;

public enum CcpaConsent { OptIn, OptOut }
