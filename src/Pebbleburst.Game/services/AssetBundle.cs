namespace Pebbleburst.Game.Services;

/// <summary>A downloaded bundle of content: the address it came from and its bytes.</summary>
public sealed record AssetBundle(string Address, byte[] Bytes);
