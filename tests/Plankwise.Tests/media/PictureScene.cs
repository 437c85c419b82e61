// The real editor with stand-ins for the host's picture and mail services: a screen capture that notes what was
// on screen when it read the frame, a decoder that knows a PNG's size, a mail sender that keeps what it was given,
// a clock at a chosen local time, and the user's pictures folder inside the test's data folder.
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Plankwise.Media;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Rendering;
using Plankwise.Platform.Services;

namespace Plankwise.Tests.Media;

internal sealed class PictureScene : IDisposable
{
    public static readonly DateTime At = new(2024, 3, 7, 14, 5, 9);

    public readonly TestCapture Capture = new();
    public readonly TestMail Mail = new();
    public readonly TestGallery Gallery = new();
    public readonly TestClock Clock = new() { LocalNow = At };
    public readonly NullUrlOpener Opener = new();
    /// <summary>The system's file dialog, behind the editor's one dialog service.</summary>
    public readonly ScriptedDialogs Dialogs = new();
    public readonly EditorFixture Editor;

    public PictureScene(IReadOnlyList<string>? flags = null, Func<string, string?>? environment = null, Action<string>? prepareData = null)
    {
        var data = Directory.CreateTempSubdirectory("plankwise-pictures-").FullName;
        prepareData?.Invoke(data);
        var services = new PlatformServices
        {
            ScreenCapture = Capture, ImageDecoder = new PngSizeDecoder(), MailSender = Mail, Gallery = Gallery, Clock = Clock, UrlOpener = Opener,
            PicturesFolder = Path.Combine(data, "User Pictures"), SystemDialogs = Dialogs,
        };
        Editor = new EditorFixture(data: data, platformFlags: flags ?? [], services: services, environment: environment);
        Capture.Scene = Editor.App;
    }

    public EditorScene App => Editor.App;
    public fotoManager Pictures => App.Pictures;
    public sendEmail Send => App.SendWindow;
    public string PhotoFolder => Path.Combine(Editor.Data, "User Pictures", "Plankwise");
    public IReadOnlyList<string> Lines => Editor.Lines;
    public string StatusText => App.StatusLine.infoText!.text;
    public bool StatusShown => App.StatusLine.infoObj!.ActiveInHierarchy;

    public void Seconds(double seconds) => Editor.Frames((int)System.Math.Ceiling(seconds / EditorFixture.Step - 1e-6));

    /// <summary>Waits until the mail sender's completion has reached the main thread, and runs the frame that takes it.</summary>
    public void MailAnswered()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (App.Scene.MainThread.Count == 0 && clock.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(1);
        Editor.Frames();
    }

    /// <summary>A capture from the press to its end, and a frame more.</summary>
    public void TakePicture()
    {
        Pictures.takeScreenshot();
        Seconds(1.5);
    }

    public void Dispose()
    {
        Editor.Dispose();
        Directory.Delete(Editor.Data, true);
    }
}

/// <summary>Answers at once with a PNG of the window's size, or with none; notes what was on screen when it read the frame.</summary>
internal sealed class TestCapture : IScreenCapture
{
    public EditorScene? Scene;
    public bool Fails;
    public (int Width, int Height) Size = (1600, 900);
    public readonly List<ScreenState> Seen = new();
    public byte[] Last { get; private set; } = [];

    public sealed record ScreenState(bool PanelsShown, bool WatermarkShown, bool NoticeShown, bool HandlesOrSticksShown);

    public void CaptureFrame(Action<byte[]?> done)
    {
        var pictures = Scene!.Pictures;
        Seen.Add(new ScreenState(pictures.invisibleObj.Any(n => n.ActiveSelf), pictures.watermark!.ActiveSelf, pictures.fotoInfoPath!.ActiveSelf,
            Scene.MoveHandle.IsActiveAndEnabled || Scene.FlySticks.Any(s => s.Enabled)));
        Last = TestPng.Make(Size.Width, Size.Height, (byte)Seen.Count);
        done(Fails ? null : Last);
    }
}

internal sealed class PngSizeDecoder : IImageDecoder
{
    public Texture? Decode(string name, byte[] file) =>
        TestPng.SizeOf(file) is var (width, height) ? new Texture(name, width, height, new byte[width * height * 4]) : null;
}

/// <summary>Keeps every send; each ends as the test says, at once or when the test lets it.</summary>
internal sealed class TestMail : IMailSender
{
    public readonly List<(MailServer Server, MailMessageData Message)> Sent = new();
    public string? Refuse;
    public string? FailWith;
    public bool Hold;
    private readonly List<TaskCompletionSource> _held = new();

    public Task Send(MailServer server, MailMessageData message)
    {
        if (Refuse is not null) throw new MailException(Refuse);
        Sent.Add((server, message));
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (Hold) _held.Add(done);
        else End(done);
        return done.Task;
    }

    /// <summary>Ends the held sends as FailWith says.</summary>
    public void Release()
    {
        foreach (var done in _held) End(done);
        _held.Clear();
    }

    private void End(TaskCompletionSource done)
    {
        if (FailWith is null) done.SetResult();
        else done.SetException(new MailException(FailWith));
    }
}

internal sealed class TestGallery : IGallery
{
    public readonly List<(string Album, string FileName, byte[] Png)> Saved = new();
    public readonly List<(string Title, string Filter)> Pickers = new();

    public string? SaveImage(byte[] png, string album, string fileName)
    {
        Saved.Add((album, fileName, png));
        return "/storage/emulated/0/DCIM/" + album + "/" + fileName;
    }

    public void OpenPicker(string title, string typeFilter, Action<string?> picked)
    {
        Pickers.Add((title, typeFilter));
        picked(null);
    }
}

internal sealed class TestClock : IClock
{
    public double Seconds => 0;
    public DateTime LocalNow { get; set; }
}

/// <summary>Small real PNG files: 8-bit RGB of one grey, unfiltered rows.</summary>
internal static class TestPng
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Make(int width, int height, byte grey)
    {
        var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        var rows = new MemoryStream();
        using (var z = new ZLibStream(rows, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + 3 * width];
            Array.Fill(row, grey, 1, 3 * width);
            for (int y = 0; y < height; y++) z.Write(row);
        }
        Chunk(png, "IDAT", rows.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    public static (int Width, int Height)? SizeOf(byte[] file) =>
        file.Length >= 24 && file.AsSpan(0, 8).SequenceEqual(Signature) && Encoding.ASCII.GetString(file, 12, 4) == "IHDR"
            ? (BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(20)))
            : null;

    private static uint Crc(byte[] bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320 ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> length = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        png.Write(length);
        var typed = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(length, Crc(typed));
        png.Write(length);
    }
}
