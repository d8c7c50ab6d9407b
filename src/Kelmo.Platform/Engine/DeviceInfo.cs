using System;
using System.IO;
using System.Runtime.InteropServices;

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
    public string GraphicsDeviceName { get; set; }

    private static string LoadOrCreateId(string path)
    {
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length <= 64)
            {
                var text = File.ReadAllText(path).Trim();
                if (IsId(text))
                    return text;
                EngineConsole.LogWarning("device id file is damaged; making a new id");
            }
        }
        catch (IOException e)
        {
            EngineConsole.LogWarning("device id unreadable: " + e.Message);
        }
        var id = Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, id);
            File.Move(temp, path, overwrite: true);
        }
        catch (IOException e)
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
