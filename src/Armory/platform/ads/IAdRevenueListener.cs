/*
 * Receives one AdRevenue value per call and hands nothing back.
 */
namespace Armory.Platform.Ads;

public interface IAdRevenueListener
{
    void OnAdRevenueReceived(AdRevenue revenue);
}
