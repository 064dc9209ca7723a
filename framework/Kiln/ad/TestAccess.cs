using System.Runtime.CompilerServices;

// The ad bindings are internal to the framework; their tests look at the load-pass state directly.
[assembly: InternalsVisibleTo("Kiln.Tests")]
