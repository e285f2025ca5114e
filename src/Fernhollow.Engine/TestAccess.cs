using System.Runtime.CompilerServices;

// The host's tests ask the cache's file helpers directly how they tell an open entry, by each call that an older system offers.
[assembly: InternalsVisibleTo("Fernhollow.Host.Tests")]
