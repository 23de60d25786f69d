/*
 * Checks how paths resolve to resources through exact registrations and folder providers. Each
 * test registers on its own host and then loads through the static Resources, so it relies on the
 * newly created host being the one that class reads.
 */
namespace BrickVolley.Engine.Tests.Core;

public class ResourceTests
{
    readonly GameHost host = TestHost.Create();

    [Fact]
    public void A_resource_is_made_on_first_load_and_then_shared()
    {
        int made = 0;
        host.Resources.Register("Popup/Popup_Exit", () => new object[] { ++made });
        var first = Resources.Load<object[]>("Popup/Popup_Exit");
        var again = Resources.Load<object[]>("Popup/Popup_Exit");
        Assert.Same(first, again);
        Assert.Equal(1, made);
        Assert.Null(Resources.Load<string>("Popup/Popup_Exit")); // wrong type
    }

    [Fact]
    public void A_provider_answers_a_whole_folder_with_the_rest_of_the_path()
    {
        // The provider gets the path after its prefix, so "Sounds/ball_bounce" arrives as
        // "ball_bounce"; a null answer makes the load return null.
        host.Resources.RegisterProvider("Sounds/", name => name == "missing" ? null : $"clip:{name}");
        Assert.Equal("clip:ball_bounce", Resources.Load<string>("Sounds/ball_bounce"));
        Assert.Null(Resources.Load<string>("Sounds/missing"));
        Assert.Null(Resources.Load<string>("Music/ball_bounce"));
    }

    [Fact]
    public void A_path_that_was_missing_loads_once_something_provides_it()
    {
        // Loading before anything is registered matters: a remembered miss would make the later
        // loads fail.
        Assert.Null(Resources.Load<string>("Sounds/ball_bounce"));
        Assert.Null(Resources.Load<string>("CommonUI"));

        host.Resources.RegisterProvider("Sounds/", name => $"clip:{name}");
        host.Resources.Register("CommonUI", () => "overlay");
        Assert.Equal("clip:ball_bounce", Resources.Load<string>("Sounds/ball_bounce"));
        Assert.Equal("overlay", Resources.Load<string>("CommonUI"));

        // The first overlay has already been loaded, so registering again must also displace the
        // shared instance.
        host.Resources.Register("CommonUI", () => "overlay v2");
        Assert.Equal("overlay v2", Resources.Load<string>("CommonUI"));
    }
}
