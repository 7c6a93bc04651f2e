using Pebbleburst.Engine.Assets;

namespace Pebbleburst.Engine;

/// <summary>
/// A scene source that can tell every asset a scene may use: its own objects' and those of every
/// template it places or refers to (effect pools, projectiles, buttons made during play). A window
/// backend loads them while the scene loads, so that nothing is read from disk mid-play.
/// </summary>
public interface ISceneAssets
{
    /// <summary>
    /// Every distinct asset handle of the scene and its templates (less the fields marked for another
    /// choice than the engine's <c>LoadAheadChoice</c>); empty for a scene this source does not know.
    /// </summary>
    IReadOnlyList<AssetRef> AssetsOf(GameEngine engine, string scene);
}
