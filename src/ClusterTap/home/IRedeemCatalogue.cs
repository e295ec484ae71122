namespace ClusterTap.Home;

/// <summary>The panel of a redeem catalogue, which its page strip asks which catalogue it shows.</summary>
public interface IRedeemCatalogue
{
    /// <summary>"Paypal" or "Coin".</summary>
    string CatalogueType { get; }
}
