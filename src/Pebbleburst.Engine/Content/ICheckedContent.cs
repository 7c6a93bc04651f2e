namespace Pebbleburst.Engine.Content;

/// <summary>
/// A component with rules about what must be authored with it (a reference that must be set, parts
/// that must sit beside or below it). The loader asks it once its file's tree is built and bound,
/// before anything wakes, so a broken combination is a content error naming the file and the object
/// path, caught by the shipped-content check, instead of a log line in play.
/// </summary>
public interface ICheckedContent
{
    void CheckContent(ContentCheck check);
}
