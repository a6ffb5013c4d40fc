namespace Velquor.Engine;

/// <summary>The method of a social-network graph call.</summary>
public enum GraphMethod
{
    Get,
    Post,
    Delete,
}
