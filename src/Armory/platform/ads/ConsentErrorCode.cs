/*
 * Classifies a ConsentError; ConsentForm and ConsentManager report wrong call conditions as
 * InconsistentUse.
 */
namespace Armory.Platform.Ads;

public enum ConsentErrorCode
{
    Unspecified = 0,
    Internal = 1,
    Networking = 2,
    InconsistentUse = 3,
}
