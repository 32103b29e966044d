using System.Globalization;
using System.Text.Json;

namespace CrowdScan.Engine.Platform;

/// <summary>Local notifications on a desktop: the schedule is kept in a file of the data folder, and a notification
/// that falls due while the game is still running is shown on the desktop.</summary>
/// <remarks>
/// A timer looks for due notifications every half minute on a pool thread, so no frame waits for it; posting is
/// asynchronous. Without a session bus the first due notification logs one line and nothing is shown. A schedule
/// file that cannot be read or written is noted once and the schedule carries on in memory.
/// </remarks>
public sealed class DesktopNotifications : INotifications, IDisposable
{
    public const string BadIntervalMessage = "A repeating notification needs an interval above zero; it was not scheduled.";
    public const string NoSessionBusMessage = "No desktop session bus is reachable, so reminders cannot be shown on this desktop.";
    public const string ScheduleFileName = "reminders.json";

    private static readonly TimeSpan _checkPeriod = TimeSpan.FromSeconds(30);

    private readonly object _lock = new();
    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly string? _scheduleFile;
    private readonly IDesktopNotificationPoster _poster;
    private readonly List<Entry> _entries = [];
    private readonly Timer? _timer;
    private bool _busNoted;
    private bool _fileNoted;
    private bool _postFailureNoted;

    /// <param name="scheduleFile">Where the schedule is kept; null keeps it in memory only.</param>
    /// <param name="checkOnTimer">False leaves the due check to <see cref="CheckDue"/> (tests).</param>
    public DesktopNotifications(ILog log, IClock clock, string? scheduleFile, IDesktopNotificationPoster poster, bool checkOnTimer = true)
    {
        _log = log;
        _clock = clock;
        _scheduleFile = scheduleFile;
        _poster = poster;
        Load();
        if (checkOnTimer)
        {
            _timer = new Timer(_ => CheckDueSafely(), null, _checkPeriod, _checkPeriod);
        }
    }

    public bool IsInitialised { get; private set; }

    /// <summary>What is scheduled, oldest first, each with its delay from now.</summary>
    public IReadOnlyList<ScheduledNotification> Pending
    {
        get
        {
            lock (_lock)
            {
                var now = _clock.UtcNow;
                return _entries.Select(e => e.Notification with { FirstDelay = e.DueUtc - now }).ToList();
            }
        }
    }

    public void Initialise() => IsInitialised = true;

    public void CancelPending()
    {
        lock (_lock)
        {
            if (_entries.Count == 0)
            {
                return;
            }
            _entries.Clear();
            Save();
        }
    }

    public void ScheduleRepeating(string title, string body, TimeSpan firstDelay, TimeSpan interval, string smallIcon = "", string largeIcon = "", string data = "")
    {
        if (interval <= TimeSpan.Zero)
        {
            _log.Warning(BadIntervalMessage);
            return;
        }

        // A delay already past means "as soon as possible", as on a phone.
        var delay = firstDelay < TimeSpan.Zero ? TimeSpan.Zero : firstDelay;
        var notification = new ScheduledNotification(title, body, delay, interval, smallIcon, largeIcon, data);
        lock (_lock)
        {
            _entries.Add(new Entry(notification, _clock.UtcNow + delay));
            Save();
        }
        _log.Message(string.Format(CultureInfo.InvariantCulture, "Notification \"{0}\" scheduled in {1:0.##} hours and then every {2:0.##} hours: {3}",
            title, delay.TotalHours, interval.TotalHours, body));
    }

    /// <summary>Shows every notification that has fallen due and moves it on to its next delivery.</summary>
    public void CheckDue()
    {
        var due = new List<ScheduledNotification>();
        lock (_lock)
        {
            var now = _clock.UtcNow;
            foreach (var entry in _entries.Where(e => e.DueUtc <= now))
            {
                due.Add(entry.Notification);
                // A game left open for days shows one reminder, not one for every day it slept through.
                while (entry.DueUtc <= now)
                {
                    entry.DueUtc += entry.Notification.Interval;
                }
            }
            if (due.Count > 0)
            {
                Save();
            }
        }
        foreach (var notification in due)
        {
            Post(notification);
        }
    }

    public void Dispose() => _timer?.Dispose();

    private void CheckDueSafely()
    {
        try
        {
            CheckDue();
        }
        catch (Exception e)
        {
            _log.Warning($"Checking the reminders failed: {e.Message}");
        }
    }

    private void Post(ScheduledNotification notification)
    {
        if (!_poster.IsAvailable)
        {
            if (!_busNoted)
            {
                _busNoted = true;
                _log.Message(NoSessionBusMessage);
            }
            return;
        }
        _poster.PostAsync(notification.Title, notification.Body).ContinueWith(task =>
        {
            if (task.Exception is { } error && !_postFailureNoted)
            {
                _postFailureNoted = true;
                _log.Warning($"The reminder could not be shown on the desktop: {error.GetBaseException().Message}");
            }
        }, TaskScheduler.Default);
    }

    private void Load()
    {
        if (_scheduleFile is not null && Directory.Exists(_scheduleFile))
        {
            _log.Warning($"The reminders file {_scheduleFile} is a folder; no reminders are kept.");
            return;
        }
        if (_scheduleFile is null || !File.Exists(_scheduleFile))
        {
            return;
        }
        try
        {
            var saved = JsonSerializer.Deserialize<SavedEntry[]>(File.ReadAllText(_scheduleFile)) ?? [];
            foreach (var s in saved.Where(s => s.IntervalSeconds > 0))
            {
                var notification = new ScheduledNotification(s.Title ?? "", s.Body ?? "", TimeSpan.Zero, TimeSpan.FromSeconds(s.IntervalSeconds),
                    s.SmallIcon ?? "", s.LargeIcon ?? "", s.Data ?? "");
                _entries.Add(new Entry(notification, DateTime.SpecifyKind(s.DueUtc, DateTimeKind.Utc)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or NotSupportedException)
        {
            NoteFileProblem($"The reminder schedule {_scheduleFile} could not be read ({e.Message}); it starts empty.");
        }
    }

    // Written beside the old file and then moved over it, so a crash leaves one whole schedule or the other.
    private void Save()
    {
        if (_scheduleFile is null)
        {
            return;
        }
        try
        {
            var saved = _entries.Select(e => new SavedEntry
            {
                Title = e.Notification.Title,
                Body = e.Notification.Body,
                DueUtc = e.DueUtc,
                IntervalSeconds = e.Notification.Interval.TotalSeconds,
                SmallIcon = e.Notification.SmallIcon,
                LargeIcon = e.Notification.LargeIcon,
                Data = e.Notification.Data,
            }).ToArray();
            Directory.CreateDirectory(Path.GetDirectoryName(_scheduleFile)!);
            var temporary = _scheduleFile + ".tmp";
            File.WriteAllText(temporary, JsonSerializer.Serialize(saved));
            File.Move(temporary, _scheduleFile, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            NoteFileProblem($"The reminder schedule could not be written to {_scheduleFile} ({e.Message}); it is kept in memory.");
        }
    }

    private void NoteFileProblem(string message)
    {
        if (!_fileNoted)
        {
            _fileNoted = true;
            _log.Warning(message);
        }
    }

    private sealed class Entry(ScheduledNotification notification, DateTime dueUtc)
    {
        public ScheduledNotification Notification { get; } = notification;

        public DateTime DueUtc { get; set; } = dueUtc;
    }

    private sealed class SavedEntry
    {
        public string? Title { get; set; }

        public string? Body { get; set; }

        public DateTime DueUtc { get; set; }

        public double IntervalSeconds { get; set; }

        public string? SmallIcon { get; set; }

        public string? LargeIcon { get; set; }

        public string? Data { get; set; }
    }
}
