using System.Text.Json;

namespace Switchback.Content.Loading;

/// <summary>Reads one content file of the data folder and hands its root to a reader while the document is open.</summary>
public static class ContentFile
{
    /// <summary>Reads <paramref name="fileName"/> in <paramref name="dataFolder"/>; a missing file or broken JSON is an error naming the file.</summary>
    public static T Read<T>(string dataFolder, string fileName, Func<DataNode, T> read)
    {
        var path = System.IO.Path.Combine(dataFolder, fileName);
        if (!File.Exists(path))
        {
            throw new InvalidDataException($"{path}: the content file is missing.");
        }
        return Parse(File.ReadAllText(path), path, read);
    }

    /// <summary>Reads content from JSON text; <paramref name="source"/> names it in errors.</summary>
    public static T Parse<T>(string json, string source, Func<DataNode, T> read)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            throw new InvalidDataException($"{source}: not valid JSON ({exception.Message}).", exception);
        }
        using (document)
        {
            return read(new DataNode(source, string.Empty, document.RootElement));
        }
    }
}
