using Airlock.Net;

namespace Airlock.Game;

/// <summary>
/// How the lobby and the match make their characters: the own one from its asset where it starts,
/// with a network id of its own; a copy of another player's under the id he announced; and the old
/// one taken down at once (the destroy itself waits for the end of the frame, after it is drawn).
/// </summary>
public static class CharacterStart
{
    /// <summary>The own character; null, logged, when its asset is missing or no network id is left.</summary>
    public static T? Own<T>(ClientContext ctx, string asset, Vector3 position, Quaternion rotation) where T : WalkingCharacter
    {
        var go = ctx.Assets.TryInstantiate(asset, position, rotation);
        if (go?.GetComponent<T>() is not { } character)
        {
            ctx.Log.LogError("no character " + asset);
            if (go is not null) Remove(go);
            return null;
        }
        if (!ctx.Net.AllocateViewId(go.AddComponent<NetworkView>()))
        {
            ctx.Log.LogError("Failed to allocate a ViewId.");
            Remove(go);
            return null;
        }
        return character;
    }

    /// <summary>A copy of another player's character under his network id; null when its asset is missing.</summary>
    public static T? Copy<T>(ClientContext ctx, string asset, int viewId, Vector3 position, Quaternion rotation) where T : WalkingCharacter
    {
        var go = ctx.Assets.TryInstantiate(asset, position, rotation);
        if (go?.GetComponent<T>() is not { } character) return null;
        go.AddComponent<NetworkView>().viewId = viewId;
        return character;
    }

    [CurrentClient("CharacterStart.Own<T>(context, asset, position, rotation)")]
    public static T? Own<T>(string asset, Vector3 position, Quaternion rotation) where T : WalkingCharacter =>
        Own<T>(ClientContext.Current, asset, position, rotation);

    [CurrentClient("CharacterStart.Copy<T>(context, asset, viewId, position, rotation)")]
    public static T? Copy<T>(string asset, int viewId, Vector3 position, Quaternion rotation) where T : WalkingCharacter =>
        Copy<T>(ClientContext.Current, asset, viewId, position, rotation);

    /// <summary>Hidden at once and destroyed at the end of the frame.</summary>
    public static void Remove(GameObject? go)
    {
        if (go is null || !go.Exists()) return;
        go.SetActive(false);
        GameObject.Destroy(go);
    }
}
