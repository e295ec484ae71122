/*
 * Tells InputField which characters to keep; IntegerNumber allows ASCII digits and minus signs.
 */
namespace ClusterTap.Platform.UI;

public enum InputContentType
{
    Standard,
    IntegerNumber,
    Email,
}
