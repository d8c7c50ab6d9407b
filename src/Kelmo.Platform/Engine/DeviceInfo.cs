using System;
using System.IO;
using System.Runtime.InteropServices;

using KelmoEngine.Files;

namespace KelmoEngine.Engine;

/// <summary>
/// What the program may say about the device. The unique identifier is a random id made once per install
/// and kept in the data folder: it is stable for this install and tells nothing about the machine.
/// </summary>
public sealed class DeviceInfo
{
    public const string IdFileName = "device_id";

    public DeviceInfo(string dataFolder, string graphicsDeviceName = "none")
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        DeviceUniqueIdentifier = LoadOrCreateId(Path.Combine(dataFolder, IdFileName));
        GraphicsDeviceName = graphicsDeviceName;
    }

    /// <summary>32 lower-case hex digits.</summary>
    public string DeviceUniqueIdentifier { get; }
    public string DeviceModel => "Desktop " + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
    public string OperatingSystem => RuntimeInformation.OSDescription;
    public int ProcessorCount => Environment.ProcessorCount;
    public string ProcessorType => RuntimeInformation.ProcessArchitecture.ToString().ToLowerInvariant();

    /// <summary>The kind of device, as a phone's engine would name it.</summary>
    public string DeviceType => "Desktop";
    public string GraphicsDeviceName { get; set; }

    private static string LoadOrCreateId(string path)
    {
        if (Directory.Exists(path))
            throw new UnreadableFileException(path, new IOException("a folder stands in its place"));
        if (File.Exists(path))
        {
            string text;
            try
            {
                text = new FileInfo(path).Length <= 64 ? File.ReadAllText(path).Trim() : "";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A new id would tell the servers this is another device: stop instead.
                throw new UnreadableFileException(path, e);
            }
            if (IsId(text))
                return text;
            EngineConsole.LogWarning("device id file is damaged; making a new id");
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            AtomicFile.Write(path, System.Text.Encoding.ASCII.GetBytes(id));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineConsole.LogWarning("device id not stored: " + e.Message);
        }
        return id;
    }

    private static bool IsId(string text)
    {
        if (text.Length != 32)
            return false;
        foreach (var c in text)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
                return false;
        }
        return true;
    }
}
