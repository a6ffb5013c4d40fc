using System.Collections;
using Velquor.Engine;

namespace Velquor;

public sealed partial class Loader
{
    const string kSceneBundleSuffix = "_scene";
    const string kEventSystemName = "EventSystem";

    /// <summary>Counts the halves of scene changes started: the latest one carries the running change.</summary>
    int sceneChangeParts;

    /// <summary>Set while a scene change waits for the on-demand download: its dialogs, or the download itself.</summary>
    bool downloadPending;

    /// <summary>Starts a change to <paramref name="scene"/>; the target of the boot scene's hand-over.</summary>
    public void LoadScene(string scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        StartTask(LoadSceneAsync(scene));
    }

    /// <summary>
    /// A scene change: the loading animation (from the second change on), the empty scene "TMP_SCENE" while the old
    /// scenes unload, the release of bundles the new scene does not need, the download of missing bundles, the bundle
    /// load, the atlas packing and the single-mode load. A request while a change runs is dropped.
    /// </summary>
    public IEnumerator LoadSceneAsync(string scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (isLoadingScene) yield break;
        isLoadingScene = true;
        yield return RunSceneChangePart(LoadSceneInternal(scene));
    }

    /// <summary>
    /// Runs one half of a scene change as its own task. When it ends without completing the change and without
    /// leaving it to the download dialogs (a failure logged by the task), the change is given up, so that later
    /// requests are not dropped for the rest of the run.
    /// </summary>
    IEnumerator RunSceneChangePart(IEnumerator part)
    {
        int number = ++sceneChangeParts;
        yield return StartTask(part);
        if (isLoadingScene && !downloadPending && sceneChangeParts == number) GiveUpSceneChange();
    }

    void GiveUpSceneChange()
    {
        Log.Error($"scene change to {sceneToLoad} given up", this);
        Hide(progressBar);
        Hide(loadingIntro);
        Hide(loadingIdle);
        Hide(loadingOutro);
        isLoadingScene = false;
    }

    /// <summary>The first half of a change: the intro, the needed bundles, the old scenes and bundles released.</summary>
    public IEnumerator LoadSceneInternal(string scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        sceneToLoad = scene;
        if (isFirstSceneLoaded)
        {
            Show(loadingIntro);
            yield return new WaitRealSeconds(loadingAnimationTime);
            Show(loadingIdle);
            yield return null;
            Hide(loadingIntro);
        }

        if (!FindSceneBundles(scene)) yield break;
        missingBundles.Clear();
        foreach (string name in bundles)
            if (checksum?.sums?.ContainsKey(name) != true) missingBundles.Add(name);

        var scenes = Runtime.Current.Scenes;
        if (scenes.FindScene(kTmpScene) is null) scenes.CreateScene(kTmpScene);
        foreach (string name in loadedScenes.ToArray())
        {
            var loaded = scenes.FindScene(name);
            if (loaded is not null) yield return scenes.UnloadSceneAsync(loaded);
        }
        foreach (string name in loadedBundles.Keys.ToArray())
        {
            if (bundles.Contains(name)) continue;
            loadedBundles[name].Unload(true);
            loadedBundles.Remove(name);
        }

        if (missingBundles.Count > 0)
        {
            downloadPending = true;
            yield return DownloadBundles();
        }
        else
        {
            yield return LoadSceneInternalContinue();
        }
    }

    /// <summary>
    /// Sets <c>bundles</c> to the scene bundle's dependencies and the scene bundle, or to none for a scene the manifest
    /// does not know, which comes from the application package. False (with an error) for a scene found in neither,
    /// or a manifest naming a bundle that could not be a file of the installed content: nothing has changed yet then.
    /// </summary>
    bool FindSceneBundles(string scene)
    {
        bundles.Clear();
        string sceneBundle = scene.ToLowerInvariant() + kSceneBundleSuffix;
        if (manifest is not null && manifest.GetAssetBundleHash(sceneBundle).IsValid)
        {
            bundles.AddRange(manifest.GetAllDependencies(sceneBundle));
            bundles.Add(sceneBundle);
            foreach (string name in bundles)
            {
                if (IsInstallableName(name) || name == kScriptBundle) continue;
                Log.Error($"invalid manifest bundle: {name}", this);
                bundles.Clear();
                return false;
            }
            return true;
        }
        if (Runtime.Current.Scenes.HasSource(scene)) return true;
        Log.Error($"scene {scene} is neither in the content nor built into the application", this);
        return false;
    }

    /// <summary>The second half of a change: the bundle load, the atlas packing, the scene itself and the outro.</summary>
    public IEnumerator LoadSceneInternalContinue()
    {
        if (!isFirstSceneLoaded) Show(progressBar);
        loadBundleQueue.Clear();
        foreach (string name in bundles) loadBundleQueue.Enqueue(name);
        var first = StartTask(LoadBundleWorker(bundles.Count));
        var second = StartTask(LoadBundleWorker(bundles.Count));
        yield return first;
        yield return second;
        SetFill(1f);
        SetMessage("load complete");
        PackAtlasGroups();
        SkeletonAnimation.ClearMeshCache();

        var scenes = Runtime.Current.Scenes;
        if (!scenes.CanLoad(sceneToLoad))
        {
            Log.Error($"scene {sceneToLoad} cannot be loaded: its bundle is not loaded", this);
            yield break;
        }
        var operation = scenes.LoadSceneAsync(sceneToLoad, LoadSceneMode.Single);
        while (!operation.IsDone) yield return null;
        if (operation.Failed) yield break;
        DestroyEventSystem(scenes);
        Hide(progressBar);

        if (!isFirstSceneLoaded)
        {
            isFirstSceneLoaded = true;
        }
        else
        {
            Show(loadingOutro);
            yield return null;
            Hide(loadingIdle);
            yield return new WaitRealSeconds(loadingAnimationTime);
            Hide(loadingOutro);
        }
        loadedScenes.Clear();
        loadedScenes.Add(sceneToLoad);
        isLoadingScene = false;
    }

    /// <summary>Destroys the first active root object named "EventSystem" of the loaded scenes, if there is one.</summary>
    static void DestroyEventSystem(SceneManager scenes)
    {
        foreach (var scene in scenes.AllScenes)
            foreach (var root in scene.RootObjects)
                if (root.Name == kEventSystemName && root.ActiveInHierarchy)
                {
                    EngineObject.Destroy(root);
                    return;
                }
    }

    /// <summary>Adds a scene without unloading anything; <paramref name="callback"/> learns whether it is loaded.</summary>
    public void LoadSceneAdditive(string scene, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(scene);
        StartTask(LoadSceneAdditiveAsync(scene, callback));
    }

    public IEnumerator LoadSceneAdditiveAsync(string scene, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(scene);
        yield return LoadSceneAdditiveInternal(scene, callback);
    }

    public IEnumerator LoadSceneAdditiveInternal(string scene, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (isLoadingScene || loadedScenes.Contains(scene))
        {
            callback?.Invoke(loadedScenes.Contains(scene));
            yield break;
        }
        isLoadingScene = true;
        bool loaded = false;
        var task = StartTask(LoadAdditively(scene, () => loaded = true));
        yield return task;
        // A failed load (logged) must not leave later scene changes dropped.
        isLoadingScene = false;
        if (loaded) loadedScenes.Add(scene);
        callback?.Invoke(loaded);
    }

    IEnumerator LoadAdditively(string scene, Action done)
    {
        if (!FindSceneBundles(scene)) yield break;
        foreach (string name in bundles) yield return LoadBundle(name);
        var scenes = Runtime.Current.Scenes;
        if (!scenes.CanLoad(scene))
        {
            Log.Error($"scene {scene} cannot be loaded: its bundle is not loaded", this);
            yield break;
        }
        var operation = scenes.LoadSceneAsync(scene, LoadSceneMode.Additive);
        while (!operation.IsDone) yield return null;
        if (!operation.Failed) done();
    }

    /// <summary>
    /// Adds a scene built into the application package, bypassing the loader: no bundles, no loading animation, no
    /// busy check; nothing reports its end. A name the package does not hold is logged.
    /// </summary>
    public static void LoadResourceScene(string scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var scenes = Runtime.Current.Scenes;
        if (!scenes.HasSource(scene))
        {
            Log.Error($"scene {scene} is not built into the application");
            return;
        }
        scenes.LoadBuiltInSceneAsync(scene, LoadSceneMode.Additive);
    }
}
