using System.Collections;

namespace Pebbleburst.Game.Services;

/// <summary>The end of a query: its result, or an error message.</summary>
public delegate void EndQuery<in T>(T value);

/// <summary>A query run by a <see cref="ConnectionComponent"/>: <see cref="Begin"/> is a routine that ends with one of the two callbacks.</summary>
public interface IQuery<T>
{
    IEnumerator Begin();
    EndQuery<T>? OnConnected { get; set; }
    EndQuery<string>? OnError { get; set; }
}
