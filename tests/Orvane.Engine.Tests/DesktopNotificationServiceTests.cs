/*
 * Checks the service that holds scheduled reminders and shows them when they fall due. Each test
 * works on a Desk, which owns the key-value store, a clock set by hand and two fake notifiers:
 * Bus, asked first, and Toast, the fallback. A test schedules reminders, moves the clock and calls
 * Poll. Opening a second service on the same Desk plays the part of a restart, since only the
 * store carries over.
 */
namespace Orvane.Engine.Tests;

public class DesktopNotificationServiceTests
{
    private const string Lucky = "channel_lucky";
    private const string OpenApp = "channel_open_app";
    /// <summary>
    /// Every clock value and fire time is an offset from this one instant, in UTC, so the tests do
    /// not depend on the machine's clock.
    /// </summary>
    private static readonly DateTime Start = new(2026, 12, 22, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>A desktop notification service that answers as told and remembers what it was asked to show.</summary>
    private sealed class FakeNotifier(bool accepts = true) : IDesktopNotifier
    {
        public bool Accepts = accepts;
        public readonly List<(string Title, string Text)> Shown = new();

        public Task<bool> ShowAsync(string title, string text, string icon)
        {
            // Recorded even when the answer is a refusal, so Shown counts attempts and not
            // successes.
            Shown.Add((title, text));
            return Task.FromResult(Accepts);
        }
    }

    private sealed class Desk
    {
        public readonly MemoryKeyValueStore Store = new();
        public readonly FakeNotifier Bus = new();
        public readonly FakeNotifier Toast = new();
        public DateTime Now = Start;

        /// <summary>
        /// The clock is passed as a lambda that reads Now at each call, so changing Now also
        /// reaches services already open.
        /// </summary>
        public DesktopNotificationService Open() => new(Store, () => Now, Bus, Toast);
    }

    private static LocalNotification Reminder(string title, TimeSpan after) => new(title, title + " text", Start + after);

    [Fact]
    public void Each_channel_keeps_one_pending_notification_and_the_status_follows_it()
    {
        var desk = new Desk();
        var service = desk.Open();
        Assert.Equal(LocalNotificationStatus.Unknown, service.CheckStatus(0));

        int first = service.Schedule(Reminder("first", TimeSpan.FromHours(24)), OpenApp);
        int spin = service.Schedule(Reminder("spin", TimeSpan.FromHours(3)), Lucky);
        // Takes the place of "first", which waits on the same channel; the lucky channel's
        // reminder is untouched.
        int second = service.Schedule(Reminder("second", TimeSpan.FromHours(25)), OpenApp);

        Assert.True(first > 0);
        Assert.NotEqual(first, second);
        // A replaced reminder reads as Unknown, not Delivered, because it was never shown.
        Assert.Equal(LocalNotificationStatus.Unknown, service.CheckStatus(first));
        Assert.Equal(LocalNotificationStatus.Scheduled, service.CheckStatus(second));
        Assert.Equal(LocalNotificationStatus.Scheduled, service.CheckStatus(spin));
        Assert.Equal(["spin", "second"], service.Pending.Select(p => p.Title));

        service.Update(second, Reminder("moved", TimeSpan.FromHours(30)), OpenApp);
        Assert.Equal(Start.AddHours(30), service.Pending.Single(p => p.Id == second).FireTimeUtc);
        // An id that is not waiting is not brought back by an update.
        service.Update(first, Reminder("ghost", TimeSpan.FromHours(1)), OpenApp);
        Assert.DoesNotContain(service.Pending, p => p.Title == "ghost");

        service.Cancel(spin);
        Assert.Equal(LocalNotificationStatus.Unknown, service.CheckStatus(spin));
        // The list and the next id survive a restart.
        var again = desk.Open();
        Assert.Equal(["moved"], again.Pending.Select(p => p.Title));
        // The new id lies above every id given before the restart, so an old id held by a caller
        // cannot come to mean another reminder.
        Assert.True(again.Schedule(Reminder("later", TimeSpan.FromHours(26)), Lucky) > second);
    }

    [Fact]
    public void A_due_notification_is_shown_once_through_the_desktop_and_then_reads_delivered()
    {
        var desk = new Desk();
        var service = desk.Open();
        int id = service.Schedule(Reminder("wheel", TimeSpan.FromHours(3)), Lucky);

        // One second early nothing is shown; at the exact fire time it is, so the moment itself
        // counts as due.
        desk.Now = Start.AddHours(3).AddSeconds(-1);
        service.Poll();
        Assert.Empty(desk.Bus.Shown);

        desk.Now = Start.AddHours(3);
        service.Poll();
        // The second poll must find nothing left to show.
        service.Poll();
        Assert.Equal([("wheel", "wheel text")], desk.Bus.Shown);
        Assert.Empty(desk.Toast.Shown);
        Assert.Equal(LocalNotificationStatus.Delivered, service.CheckStatus(id));
        // A delivered reminder is gone from the store too, so a restart does not show it again.
        Assert.Empty(desk.Open().Pending);
    }

    [Fact]
    public void A_desktop_that_refuses_hands_the_notification_to_the_game()
    {
        var desk = new Desk();
        desk.Bus.Accepts = false;
        var service = desk.Open();
        service.Schedule(Reminder("wheel", TimeSpan.FromMinutes(1)), Lucky);
        desk.Now = Start.AddMinutes(2);
        service.Poll();
        // Being refused still uses the reminder up: the second poll asks neither Bus nor Toast
        // again.
        service.Poll();
        Assert.Single(desk.Bus.Shown);
        Assert.Equal([("wheel", "wheel text")], desk.Toast.Shown);
    }

    [Theory]
    // Closed over its fire time: dropped at the next start, never shown late.
    [InlineData(24.0, false)]
    [InlineData(30.0, false)]
    // Reopened before it: it waits and is shown on time.
    [InlineData(23.9, true)]
    public void A_notification_due_while_the_game_was_closed_is_dropped_at_the_next_start(double reopenAfterHours, bool kept)
    {
        var desk = new Desk();
        int id = desk.Open().Schedule(Reminder("reminder", TimeSpan.FromHours(24)), OpenApp);

        // Reopening at exactly 24 hours already counts as missed, while at 23.9 hours six minutes
        // remain and the reminder is kept.
        desk.Now = Start.AddHours(reopenAfterHours);
        var reopened = desk.Open();
        reopened.Poll();
        Assert.Empty(desk.Bus.Shown);
        Assert.Equal(kept ? LocalNotificationStatus.Scheduled : LocalNotificationStatus.Unknown, reopened.CheckStatus(id));

        // Past the fire time in every case: a kept reminder is shown now, and a dropped one must
        // not come back.
        desk.Now = Start.AddHours(31);
        reopened.Poll();
        Assert.Equal(kept ? 1 : 0, desk.Bus.Shown.Count);
    }

    [Fact]
    public void A_damaged_list_costs_its_reminders_only()
    {
        var desk = new Desk();
        // Written before the service opens, because the stored list is read from there.
        desk.Store.SetString(DesktopNotificationService.ENTRIES_KEY, "{ not json");
        var service = desk.Open();
        Assert.Empty(service.Pending);
        // The service must still be able to schedule after dropping the unreadable list.
        Assert.Equal(LocalNotificationStatus.Scheduled, service.CheckStatus(service.Schedule(Reminder("fresh", TimeSpan.FromHours(1)), Lucky)));
    }
}
