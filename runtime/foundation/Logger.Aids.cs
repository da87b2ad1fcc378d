using System.Collections;
using System.Numerics;

namespace Main.Runtime;

// Debugging aids for the downloaded game.
public static partial class Logger
{
    /// <summary>Logs the colour and the message's first line in that colour, and the rest plain.</summary>
    public static void ColorInfo(Color color, string? message)
    {
        var (first, rest) = CutFirstLine(message);
        Log.Info($"<color=#{color.ToHex()}>color : '{color}'   {first}</color>{rest}");
    }

    /// <summary>Logs the message's first line in a colour, and the rest plain.</summary>
    public static void ColorInfo(ColorType colorType, string? message)
    {
        var (first, rest) = CutFirstLine(message);
        Log.Info($"<color=#{GetColor(colorType)}> {first}</color>{rest}");
    }

    /// <summary>Logs a message behind a coloured protocol id.</summary>
    public static void ProtoColorInfo(ColorType colorType, int protoId, string? message) =>
        Log.Info(FormattableString.Invariant($"<color=#{GetColor(colorType)}> protoId:'{protoId}'</color>  {message}"));

    /// <summary>Draws a line for one frame of a debug build. The scene is flat, so z is not used.</summary>
    public static void DrawLine(float startX, float startY, float startZ, float endX, float endY, float endZ, Color color) =>
        Engine.Current.DrawDebugLine(new Vector2(startX, startY), new Vector2(endX, endY), color);

    /// <summary>Like <see cref="DrawLine"/>, but the end is measured from the start.</summary>
    public static void DrawRay(float startX, float startY, float startZ, float endX, float endY, float endZ, Color color) =>
        DrawLine(startX, startY, startZ, startX + endX, startY + endY, startZ + endZ, color);

    /// <summary>Dumps an array or a list an element a line, or a dictionary's own text, to the console.</summary>
    public static void DebugArray(object? obj) => OutLog(LogLevel.DEBUG, obj?.GetType() switch
    {
        { } type when TypeUtils.IsArray(type) || TypeUtils.IsList(type) =>
            string.Concat(((IEnumerable)obj).OfType<object>().Select(element => $"{element}\n")),
        { } type when TypeUtils.IsDictionary(type) => obj.ToString(),
        _ => "",
    });

    private static (string First, string Remainder) CutFirstLine(string? message) =>
        message?.IndexOf('\n') is >= 0 and var end ? (message[..end], message[end..]) : (message ?? "", "");
}
