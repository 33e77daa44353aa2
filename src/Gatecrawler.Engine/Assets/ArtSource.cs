using System.Numerics;
using Gatecrawler.Engine.Rendering;

namespace Gatecrawler.Engine.Assets;

/// <summary>A picture read from a file, before it is packed into the atlas.</summary>
internal sealed record PixelImage(string name, int width, int height, Color[] pixels, Vector2 pivot, string file, int line);

/// <summary>A font read from a file: its metrics and one image per character.</summary>
internal sealed record FontSource(string name, int height, int space, int spacing, int lineGap, List<(char c, PixelImage image)> glyphs);

internal sealed record ClipSource(string name, float frameTime, bool loop, List<(string sprite, int line)> frames, List<AnimationEventSource> events, string file, int line);

internal sealed record AnimationEventSource(int frame, string operation, int line);

internal sealed record ControllerSource(string name, List<(int code, string clip, int? then, int line)> states, int? defaultCode, string file, int line);
