namespace ZamSdk;

/// <summary>One paid ad impression, as the ad adapter reports it for revenue logging.</summary>
public class ZamImpressionData
{
    public string countryCode = "";
    public string networkName = "";
    public string currency = "";
    public string adUnitIdentifier = "";
    public string placement = "";
    public string adFormat = "";
    public string source = "";
    public string adType = "";
    public double revenue;
}
