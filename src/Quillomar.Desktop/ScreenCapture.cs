using Raylib_cs;

namespace Quillomar.Desktop;

/// <summary>Saves what has been drawn of the current frame as a PNG, saying on standard output where it went.</summary>
public static class ScreenCapture
{
    /// <summary>True when the file was written. Call between BeginDrawing and EndDrawing.</summary>
    public static bool Save(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var path = Path.GetFullPath(file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Console.Out.WriteLine(ok ? $"INFO  screenshot written to {path}" : $"ERROR screenshot could not be written to {path}");
        return ok;
    }
}
