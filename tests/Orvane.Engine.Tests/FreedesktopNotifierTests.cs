/*
 * Checks FreedesktopNotifier against a message bus that PrivateBus starts per test. In one test a
 * second connection plays the desktop's service and records what reaches it. In another nobody
 * owns the service name, so ShowAsync must answer false and the scheduling service must turn to
 * its in-game notifier. The last one gives an address with no bus behind it and expects false
 * there too, not an exception.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Orvane.Engine.Tests;

public class FreedesktopNotifierTests
{
    /// <summary>The desktop's notification service as far as Notify goes: it takes the call and answers with an id.</summary>
    private sealed class NotificationServer : IPathMethodHandler
    {
        /// <summary>
        /// Filled by the connection's handler, which may run on another thread than the test body,
        /// hence the concurrent queue.
        /// </summary>
        public readonly ConcurrentQueue<(string App, string Icon, string Title, string Body, int Timeout)> Received = new();

        public string Path => FreedesktopNotifier.PATH;

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // The signature is checked along with the name because the reads below take the
            // arguments by position and type.
            if (request.MemberAsString != "Notify" || request.SignatureAsString != FreedesktopNotifier.NOTIFY_SIGNATURE)
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            var reader = request.GetBodyReader();
            string app = reader.ReadString();
            // Values the test ignores are still read: the reader only moves forward, so skipping
            // one would misplace those after it.
            reader.ReadUInt32();
            string icon = reader.ReadString();
            string title = reader.ReadString();
            string body = reader.ReadString();
            reader.ReadArrayOfString();
            reader.ReadDictionaryOfStringToVariantValue();
            int timeout = reader.ReadInt32();
            Received.Enqueue((app, icon, title, body, timeout));
            using var writer = context.CreateReplyWriter("u");
            // Counted after the enqueue, so the ids run 1, 2 and are not zero.
            writer.WriteUInt32((uint)Received.Count);
            context.Reply(writer.CreateMessage());
            return default;
        }
    }

    [BusDaemonFact]
    public async Task A_notification_reaches_the_notification_service_on_the_bus()
    {
        using var bus = PrivateBus.Start();
        using var server = new DBusConnection(bus.Address);
        await server.ConnectAsync();
        var handler = new NotificationServer();
        // Added before the name is requested, so a call sent as soon as the name is owned finds
        // its handler.
        server.AddMethodHandler(handler);
        await server.RequestNameAsync(FreedesktopNotifier.SERVICE, RequestNameOptions.Default);

        using var notifier = new FreedesktopNotifier(bus.Address, "Orvane");
        Assert.True(await notifier.ShowAsync("Your free spin is ready!", "Spin the wheel.", "icon_large"));
        Assert.True(await notifier.ShowAsync("Again", "", "icon_large"));

        Assert.Equal(
            [("Orvane", "icon_large", "Your free spin is ready!", "Spin the wheel.", -1), ("Orvane", "icon_large", "Again", "", -1)],
            handler.Received);
    }

    [BusDaemonFact]
    public async Task A_bus_without_a_notification_service_refuses_and_the_service_falls_back_to_the_game()
    {
        using var bus = PrivateBus.Start();
        using var notifier = new FreedesktopNotifier(bus.Address, "Orvane");
        Assert.False(await notifier.ShowAsync("title", "text", ""));

        var store = new MemoryKeyValueStore();
        // A fixed clock, and the reminder is due at exactly this moment, so no time has to pass
        // before it can be shown.
        var now = new DateTime(2026, 12, 22, 9, 0, 0, DateTimeKind.Utc);
        var toast = new List<string>();
        var service = new DesktopNotificationService(store, () => now, notifier, new ListNotifier(toast));
        service.Schedule(new LocalNotification("Reminder", "text", now), "channel_open_app");
        // The bus refuses asynchronously, so polling repeats until the fallback has shown the
        // toast; 200 rounds of 10 ms give up after about two seconds.
        for (int i = 0; i < 200 && toast.Count == 0; i++)
        {
            service.Poll();
            await Task.Delay(10);
        }
        Assert.Equal(["Reminder"], toast);
    }

    [Fact]
    public async Task An_unreachable_bus_refuses_without_throwing()
    {
        using var notifier = new FreedesktopNotifier("unix:path=/nonexistent/orvane-bus", "Orvane");
        Assert.False(await notifier.ShowAsync("title", "text", ""));
    }

    private sealed class ListNotifier(List<string> shown) : IDesktopNotifier
    {
        public Task<bool> ShowAsync(string title, string text, string icon)
        {
            shown.Add(title);
            return Task.FromResult(true);
        }
    }
}
