/*
 * Chooses how an Image is drawn; Filled makes FillAmount matter to pointer hits.
 */
namespace ClusterTap.Platform.UI;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
