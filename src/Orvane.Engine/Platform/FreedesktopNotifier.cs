using System.Net.Sockets;
using Tmds.DBus.Protocol;

namespace Orvane.Engine;

/// <summary>
/// Notifications through the desktop's notification service on the session bus (the freedesktop
/// Notify call). The bus is connected to on the first notification, off the frame thread.
/// </summary>
public sealed class FreedesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string SERVICE = "org.freedesktop.Notifications";
    public const string PATH = "/org/freedesktop/Notifications";
    public const string NOTIFY_SIGNATURE = "susssasa{sv}i";

    private readonly DBusConnection connection;
    private readonly string appName;
    private readonly object gate = new();
    private Task? connecting;

    public FreedesktopNotifier(string busAddress, string appName)
    {
        connection = new DBusConnection(busAddress);
        this.appName = appName;
    }

    /// <summary>A notifier on this session's bus, or none when the session has no bus.</summary>
    public static FreedesktopNotifier? ForSessionBus(string appName) =>
        DBusAddress.Session is { Length: > 0 } address ? new FreedesktopNotifier(address, appName) : null;

    public async Task<bool> ShowAsync(string title, string text, string icon)
    {
        try
        {
            await NotifyAsync(title, text, icon).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or SocketException or InvalidOperationException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>Sends one notification; the service's id for it.</summary>
    public async Task<uint> NotifyAsync(string title, string text, string icon)
    {
        lock (gate) connecting ??= connection.ConnectAsync().AsTask();
        await connecting.ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(destination: SERVICE, path: PATH, @interface: SERVICE, member: "Notify", signature: NOTIFY_SIGNATURE);
            writer.WriteString(appName);
            writer.WriteUInt32(0);
            writer.WriteString(icon);
            writer.WriteString(title);
            writer.WriteString(text);
            writer.WriteArray(Array.Empty<string>());
            writer.WriteDictionaryEnd(writer.WriteDictionaryStart());
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        return await connection.CallMethodAsync(message, static (Message reply, object? _) => reply.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    public void Dispose() => connection.Dispose();
}
