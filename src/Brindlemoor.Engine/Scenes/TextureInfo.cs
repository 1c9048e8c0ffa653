using System.Buffers.Binary;
using System.Globalization;
using System.Xml;

namespace Brindlemoor.Engine.Scenes;

/// <summary>The pixel sizes of picture files, which sprites need at load time. The host provides it: the window
/// backend may ask its image loader; headless runs read file headers (<see cref="ImageHeaderTextureInfo"/>).</summary>
public interface ITextureInfo
{
    /// <summary>The size of the picture at a content path ("art/study.svg"); false when there is no such picture
    /// or its size cannot be read.</summary>
    bool TryGetSize(string path, out int width, out int height);
}

/// <summary>Reads sizes from the files of a content folder without decoding them: the width and height attributes
/// (else the view box) of an SVG's root element, or the IHDR chunk of a PNG.</summary>
public sealed class ImageHeaderTextureInfo(string contentRoot) : ITextureInfo
{
    public bool TryGetSize(string path, out int width, out int height)
    {
        width = height = 0;
        var file = ContentFiles.Find(contentRoot, path);
        if (file == null) return false;
        try
        {
            return Path.GetExtension(file).ToLowerInvariant() switch
            {
                ".svg" => TrySvg(file, out width, out height),
                ".png" => TryPng(file, out width, out height),
                _ => false,
            };
        }
        catch (Exception e) when (e is IOException or XmlException)
        {
            return false;
        }
    }

    static bool TryPng(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length) return false;
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature) || !header[12..16].SequenceEqual("IHDR"u8)) return false;
        width = BinaryPrimitives.ReadInt32BigEndian(header[16..20]);
        height = BinaryPrimitives.ReadInt32BigEndian(header[20..24]);
        return width > 0 && height > 0;
    }

    static bool TrySvg(string file, out int width, out int height)
    {
        width = height = 0;
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null };
        using var reader = XmlReader.Create(file, settings);
        if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg") return false;
        if (TryLength(reader.GetAttribute("width"), out width) && TryLength(reader.GetAttribute("height"), out height)) return true;
        var box = reader.GetAttribute("viewBox")?.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        return box is { Length: 4 } && TryLength(box[2], out width) && TryLength(box[3], out height);
    }

    /// <summary>A length in pixels: a number, optionally followed by "px".</summary>
    static bool TryLength(string? text, out int pixels)
    {
        pixels = 0;
        if (text == null) return false;
        var number = text.Trim();
        if (number.EndsWith("px", StringComparison.Ordinal)) number = number[..^2];
        if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value <= 0) return false;
        pixels = (int)Math.Round(value);
        return true;
    }
}
