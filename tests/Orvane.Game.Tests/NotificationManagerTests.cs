/*
 * Launches a game on a fixed clock and a given data directory, with a real notification service
 * whose desktop side only records titles. The tests then read the service's channels, pending list
 * and delivery status to check the open-app reminder that start-up schedules. Reminders outlive a
 * launch through the data directory, so a second launch on the same directory sees what the first
 * left.
 */
using Orvane.Engine;

namespace Orvane.Tests;

public class NotificationManagerTests
{
    private const string Start = "2026-12-22T09:00:00Z";

    private sealed class RecordingNotifier : IDesktopNotifier
    {
        public readonly List<string> Shown = new();

        /// <summary>
        /// Answers true, so the service takes the reminder as shown and can report it as delivered.
        /// </summary>
        public Task<bool> ShowAsync(string title, string text, string icon)
        {
            Shown.Add(title);
            return Task.FromResult(true);
        }
    }

    private sealed class Launched : IDisposable
    {
        public readonly RecordingNotifier Desktop = new();
        public readonly TestGame Game;
        public DesktopNotificationService Service = null!;

        public Launched(string data, Action<NotificationManager>? before = null)
        {
            // The service is created inside the callback because it needs the world's store and
            // clock, and it is registered there so that start-up finds it. Until the callback
            // runs, Service is null.
            Game = new TestGame(w =>
            {
                Service = new DesktopNotificationService(w.Store, () => w.Clock.UtcNow, Desktop, Desktop);
                w.Services.Set<ILocalNotifications>(Service);
                before?.Invoke(Resources.FindObjectOfType<NotificationManager>()!);
            }, "--now", Start, "--data-dir", data);
            Game.StepUntilReady();
            Game.Step(2);
        }

        public NotificationManager Manager => NotificationManager.Instance!;

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void Every_start_leaves_one_reminder_a_day_ahead_drawn_from_the_spin_texts()
    {
        using var data = new TempDirectory();
        DataNoti spin;
        // The first launch is disposed before the second opens the same directory; spin is
        // declared outside because it is filled in here.
        using (var run = new Launched(data.Path))
        {
            spin = run.Manager.data.DictDataNoti[TypeNoti.Spin];
            Assert.Equal(["channel_lucky", "channel_open_app"], run.Service.Channels.Select(c => c.Id));
            Assert.Equal(["Spin Channel", "Open App Channel"], run.Service.Channels.Select(c => c.Name));
            Assert.All(run.Service.Channels, c => Assert.Equal(3, c.Importance));

            var reminder = Assert.Single(run.Service.Pending);
            Assert.Equal(NotificationManager.CHANNEL_OPEN_APP, reminder.ChannelId);
            Assert.Contains(reminder.Title, spin.ListTitles);
            Assert.Contains(reminder.Text, spin.ListContents);
            Assert.Equal(("icon_small", "icon_large"), (reminder.SmallIcon, reminder.LargeIcon));
            // The reminder counts from the moment it is scheduled, a little after Start; 0.01
            // hours leaves 36 seconds for start-up.
            Assert.InRange((reminder.FireTimeUtc - DateTime.Parse(Start).ToUniversalTime()).TotalHours, 24.0, 24.01);
            Assert.Equal(reminder.Id, run.Manager.identifierOpenApp);

            // Again in the same run: the waiting reminder moves to a day from now.
            run.Game.World.Clock.Advance(TimeSpan.FromHours(5));
            run.Manager.SendNotiOpenApp();
            var moved = Assert.Single(run.Service.Pending);
            Assert.Equal(reminder.Id, moved.Id);
            Assert.InRange((moved.FireTimeUtc - reminder.FireTimeUtc).TotalHours, 5.0, 5.01);
        }
        // A second start replaces the first start's reminder rather than adding one.
        using (var run = new Launched(data.Path))
        {
            // This launch's clock begins at Start again, so the earlier reminder is not yet due
            // and nothing may reach the desktop.
            Assert.Single(run.Service.Pending);
            Assert.Empty(run.Desktop.Shown);
        }
    }

    [Fact]
    public void A_reminder_already_shown_is_cleared_and_not_scheduled_again_that_run()
    {
        using var data = new TempDirectory();
        using var run = new Launched(data.Path);
        // Scheduling happened during start-up, so 24 hours added to the present clock reaches the
        // fire time, and the next steps deliver it.
        run.Game.World.Clock.Advance(TimeSpan.FromHours(24));
        run.Game.Step(2);
        Assert.Single(run.Desktop.Shown);
        Assert.Equal(LocalNotificationStatus.Delivered, run.Service.CheckStatus(run.Manager.identifierOpenApp));

        run.Manager.SendNotiOpenApp();
        Assert.Empty(run.Service.Pending);
        Assert.Equal(LocalNotificationStatus.Unknown, run.Service.CheckStatus(run.Manager.identifierOpenApp));
    }

    [Fact]
    public void With_one_title_and_three_texts_every_reminder_has_that_title_and_one_of_them()
    {
        using var data = new TempDirectory();
        using var run = new Launched(data.Path);
        run.Manager.data = new DataNotification
        {
            DictDataNoti = { [TypeNoti.Spin] = new DataNoti { ListTitles = ["Spin!"], ListContents = ["a", "b", "c"] } },
        };
        var texts = new HashSet<string>();
        // Each send replaces the waiting reminder, so exactly one is pending per round. With even
        // draws, 60 rounds miss one of three texts less than once in a billion runs.
        for (int i = 0; i < 60; i++)
        {
            run.Manager.SendNotiOpenApp();
            var reminder = Assert.Single(run.Service.Pending);
            Assert.Equal("Spin!", reminder.Title);
            texts.Add(reminder.Text);
        }
        Assert.Equal(["a", "b", "c"], texts.Order());
    }
}
