/*
 * Checks that CallbackList picks a method by name and argument type when it is invoked, and logs
 * an error where none fits. Two receivers of the same type get the same calls, so a method found
 * for one must still be called on the other's own object.
 */
using Inkblade.Engine.Events;
using Inkblade.Engine.Logging;
using Inkblade.Engine.Scenes;

namespace Inkblade.Engine.Tests;

public class CallbackListTests
{
    private sealed class Receiver : SceneScript
    {
        public List<string> Heard { get; } = [];

        public void Ping() => Heard.Add("ping");

        public void Ping(string word) => Heard.Add("ping " + word);

        public void Ping(int number) => Heard.Add("ping #" + number);
    }

    [Fact]
    public void Calls_find_the_overload_their_argument_fits_on_every_target_of_a_type()
    {
        var scene = new GameEngine().CreateScene("test");
        var first = scene.CreateObject("First").AddComponent<Receiver>();
        var second = scene.CreateObject("Second").AddComponent<Receiver>();
        var log = new Log();
        var list = new CallbackList();
        foreach (var target in new[] { first, second })
        {
            list.Add(target, "Ping");
            list.Add(target, "Ping", "hello");
            list.Add(target, "Ping", 7);
        }
        // Ping takes nothing, a string or an int, so a float fits no overload and is not cut down
        // to an int. Its error names the argument type, while the one for Pong, called without an
        // argument, names none.
        list.Add(first, "Ping", 2.5f);
        list.Add(first, "Pong");

        list.Invoke(log);
        // A second pass must repeat both the calls and the two errors, so a failed lookup is
        // reported on each Invoke.
        list.Invoke(log);

        string[] once = ["ping", "ping hello", "ping #7"];
        Assert.Equal([.. once, .. once], first.Heard);
        Assert.Equal([.. once, .. once], second.Heard);
        Assert.Equal(
            ["Callback \"Ping\" not found on Receiver taking Single.", "Callback \"Pong\" not found on Receiver.",
             "Callback \"Ping\" not found on Receiver taking Single.", "Callback \"Pong\" not found on Receiver."],
            log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }
}
