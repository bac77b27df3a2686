using System.Globalization;

namespace Skyfare.Game.CrossPromo;

/// <summary>Working values of one banner image load, held by the fetch while it waits for the transfer.</summary>
internal sealed class BannerLoad
{
    public BannerLoad(string imageUrl)
    {
        URLParts = imageUrl.Split('?');

        // The image's version: the text between the first and the second "?", 0 when that is not an integer.
        IASTimeStamp = URLParts.Length > 1 && int.TryParse(URLParts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int stamp) ? stamp : 0;
    }

    /// <summary>The image address split at every "?"; entry 0 identifies the image.</summary>
    public string[] URLParts { get; }

    public int IASTimeStamp { get; }

    public string LocalName { get; set; } = string.Empty;

    /// <summary>The cache file existed when the load began.</summary>
    public bool FileExists { get; set; }

    /// <summary>The image comes from the network and goes into the cache file.</summary>
    public bool NeedToRewrite { get; set; }

    /// <summary>The cache file proved unusable once; it is not read again in this load.</summary>
    public bool CacheRejected { get; set; }
}
