/*
 * Lists the consent answers; ConsentManager stores their numbers, so reordering changes saved
 * answers.
 */
namespace Armory.Platform.Ads;

public enum ConsentStatus { Unknown, NonPersonalized, PartlyPersonalized, Personalized }
