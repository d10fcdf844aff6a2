/*
 * Checks that EventLinks.Set can be repeated without effect, by linking local handlers to two
 * static events through add and remove lambdas and recording what reaches them.
 */
using Vantorel.Framework;

namespace Pebbins.Tests.Framework;

public sealed class EventLinksTests
{
    private static event Action? Happened;
    private static event Action<int>? Counted;

    [Fact]
    public void Handlers_are_linked_and_unlinked_once_however_often_asked()
    {
        var heard = new List<string>();
        void OnHappened() => heard.Add("happened");
        void OnCounted(int n) => heard.Add("counted " + n);
        var links = new EventLinks()
            .Add<Action>(h => Happened += h, h => Happened -= h, OnHappened)
            .Add<Action<int>>(h => Counted += h, h => Counted -= h, OnCounted);

        links.Set(true);
        links.Set(true);
        // Had the second Set(true) subscribed again, each entry would be in the list twice.
        Happened?.Invoke();
        Counted?.Invoke(3);
        Assert.Equal(new[] { "happened", "counted 3" }, heard);
        Assert.True(links.linked);

        links.Set(false);
        links.Set(false);
        Happened?.Invoke();
        Counted?.Invoke(4);
        Assert.Equal(2, heard.Count);
        // An event field is null once its last handler is removed, so no subscription is left.
        Assert.Null(Happened);
        Assert.Null(Counted);
    }
}
