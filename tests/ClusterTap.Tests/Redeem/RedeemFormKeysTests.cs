using ClusterTap.Platform.Services;
using ClusterTap.Platform.UI;

namespace ClusterTap.Tests.Redeem;

/// <summary>The redeem form from the keyboard alone: reach a field, type, erase, paste, leave it.</summary>
public class RedeemFormKeysTests
{
    [Fact]
    public void AFieldReachedWithTabTakesTypingBackspaceAndPasteAndEnterEndsTheEdit()
    {
        using var r = new RedeemWorld(paypal: 300);
        var form = r.OpenForm();
        var driver = r.World.Driver;
        var keyboard = driver.Engine.Keyboard;
        var email = form.Transform.Find("Status_1/Email")!.Object.GetComponent<InputField>()!;

        driver.Press(Key.Tab);
        for (int guard = 0; keyboard.Focused != email && guard < 20; guard++) driver.Press(Key.Tab);
        Assert.Same(email, keyboard.Focused);
        driver.Press(Key.Enter);
        Assert.Same(email, driver.Engine.Pointer.Focused);

        driver.Type("player@exampl");
        // Keys that move the focus or press buttons are text while a field is edited.
        driver.Type(" ");
        driver.Press(Key.Space);
        driver.Press(Key.Backspace);
        driver.Platform.Input.QueuePaste("e.com");
        driver.Frame();
        Assert.Equal("player@example.com", email.Value);
        driver.Press(Key.Enter);
        Assert.Null(driver.Engine.Pointer.Focused);
        Assert.True(form.format);
    }
}
