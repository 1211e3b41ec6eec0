/*
 * Checks that click lists which lead back to themselves end instead of recursing forever. Self's
 * list calls its own Click, while A and B call each other, and a shared counter shows that the
 * entries after the cut-off call still run. Errors are read back from the engine's log in the
 * order they were written.
 */
using Inkblade.Engine.Hosting;
using Inkblade.Engine.Logging;
using Inkblade.Engine.UI;

namespace Inkblade.Engine.Tests.UI;

public sealed class ButtonLoopTests
{
    [Fact]
    public void Click_calls_that_lead_back_to_their_own_list_are_cut_off_with_one_error_each()
    {
        var host = new HeadlessHost();
        Button self = null!, a = null!, b = null!;
        UIPointerRouteTests.ClickCounter counter = null!;
        host.Engine.CreateScene("loops", scene =>
        {
            self = scene.CreateObject("Self").AddComponent<Button>();
            a = scene.CreateObject("A").AddComponent<Button>();
            b = scene.CreateObject("B").AddComponent<Button>();
            counter = scene.CreateObject("Counter").AddComponent<UIPointerRouteTests.ClickCounter>();
        });
        self.onClick.Add(self, nameof(Button.Click));
        self.onClick.Add(counter, nameof(UIPointerRouteTests.ClickCounter.Count));
        a.onClick.Add(b, nameof(Button.Click));
        b.onClick.Add(a, nameof(Button.Click));
        b.onClick.Add(counter, nameof(UIPointerRouteTests.ClickCounter.Count));

        self.Click();
        a.Click();
        self.Click(); // a list that was cut off runs again normally

        // The three calls log one error apiece: Self, then A (reached again through B), then Self
        // again. The counter gains one per call, from Self's list, B's list and Self's list.
        var errors = host.Engine.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.Equal(3, errors.Count);
        Assert.Contains("'Self'", errors[0]);
        Assert.Contains("'A'", errors[1]);
        Assert.Equal(3, counter.clicks); // the rest of each list still ran
    }
}
