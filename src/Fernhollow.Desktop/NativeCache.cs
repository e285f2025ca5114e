using System.Runtime.CompilerServices;
using Fernhollow.Engine.Assets;

namespace Fernhollow.Desktop;

/// <summary>Keeps the native twin of each asset that is in use, without keeping the asset alive.</summary>
internal sealed class NativeCache<TAsset, TNative>(Func<TAsset, TNative> make, Action<TNative> free) where TAsset : Asset
{
    private readonly ConditionalWeakTable<TAsset, Twin> _byAsset = [];
    private readonly List<Twin> _twins = [];

    public TNative this[TAsset asset]
    {
        get
        {
            if (!_byAsset.TryGetValue(asset, out var twin))
            {
                _twins.Add(twin = new Twin(new WeakReference<TAsset>(asset), make(asset)));
                _byAsset.Add(asset, twin);
            }

            twin.IdleSweeps = 0;
            return twin.Native;
        }
    }

    /// <summary>Frees the twins of assets that have been destroyed or collected, or not asked for in so many sweeps.</summary>
    public void Sweep(long mostIdleSweeps = long.MaxValue)
    {
        for (var i = _twins.Count - 1; i >= 0; i--)
        {
            if (_twins[i].Asset.TryGetTarget(out var asset) && !asset.IsDestroyed && _twins[i].IdleSweeps++ < mostIdleSweeps)
                continue;

            if (asset is not null)
                _byAsset.Remove(asset);
            free(_twins[i].Native);
            _twins.RemoveAt(i);
        }
    }

    private sealed record Twin(WeakReference<TAsset> Asset, TNative Native)
    {
        public long IdleSweeps { get; set; }
    }
}
