using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// Plays a mesh-frame animation (a waving flag): the children of <see cref="meshContainerFBX"/> are the frames, and
/// their meshes are shown in turn on this object's holder. Steps run on a timer instead of every frame, the first
/// steps of all instances are staggered, and frames are not advanced while the flag is off screen.
/// </summary>
public class Flag_AnimatedMesh : Behaviour
{
    public Transform? meshContainerFBX;
    /// <summary>Frames per second of animation time.</summary>
    public float playSpeed = 1f;
    public float playSpeedRandom;
    public bool randomSpeedLoop;
    /// <summary>Seconds between steps, never below 0.01.</summary>
    public float updateInterval = 0.05f;
    public bool randomRotateX, randomRotateY, randomRotateZ;
    public bool randomStartFrame = true;
    public bool randomRotateLoop;
    public bool loop = true;
    public bool pingPong;
    public bool autoPlay = true;
    /// <summary>The range of the delay before the object is first shown.</summary>
    public Vector2 randomStartDelay;

    /// <summary>Staggers the first step of every instance by half a millisecond, up to one interval.</summary>
    public static float updateSeed;

    MeshFilter[] meshCache = Array.Empty<MeshFilter>();
    Transform? meshCached;
    public int meshCacheCount { get; private set; }
    MeshFilter? meshFilter;
    Renderer? rendererComponent;
    public float currentSpeed { get; private set; }
    public float currentFrame;
    float startDelay;
    float startDelayCounter;
    /// <summary>Ping-pong runs backwards while set.</summary>
    public bool pingPongToggle;

    static GameRandom random => GameRandom.Local;

    protected override void Start()
    {
        meshFilter = GetComponent<MeshFilter>();
        rendererComponent = GetComponent<Renderer>();
        if (meshContainerFBX && meshContainerFBX != meshCached)
        {
            BuildCache();
            ShowFrame(Draw(meshCacheCount));
        }
        startDelay = random.Range(randomStartDelay.X, randomStartDelay.Y);
        updateSeed += 0.0005f;
        if (autoPlay) StartCoroutine(PlayAfter(updateSeed + updateInterval));
        if (updateSeed >= updateInterval) updateSeed = 0f;
        if (rendererComponent) rendererComponent!.enabled = false;
    }

    void BuildCache()
    {
        var frames = new List<MeshFilter>();
        foreach (Transform child in meshContainerFBX!)
            if (child.GetComponent<MeshFilter>() is { } filter) frames.Add(filter);
        meshCache = frames.ToArray();
        meshCacheCount = meshCache.Length;
        meshCached = meshContainerFBX;
    }

    /// <summary>(Re)starts the animation.</summary>
    public void Play()
    {
        StopAllCoroutines();
        currentFrame = randomStartFrame ? random.value * meshCacheCount : 0f;
        if (currentFrame >= meshCacheCount) currentFrame = 0f;
        ShowFrame((int)currentFrame);
        enabled = true;
        DrawSpeed();
        StartCoroutine(Steps());
        RandomRotation();
    }

    IEnumerator PlayAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        Play();
    }

    IEnumerator Steps()
    {
        yield return new WaitForSeconds(updateInterval);
        // one wait serves every step while the step's length stays, so a waving flag allocates nothing
        WaitForSeconds? wait = null;
        while (Step())
        {
            float seconds = updateInterval * Time.timeScale;
            if (wait is null || wait.seconds != seconds) wait = new WaitForSeconds(seconds);
            yield return wait;
        }
    }

    /// <summary>One step of the timer; false once the component has been switched off.</summary>
    bool Step()
    {
        startDelayCounter += updateInterval;
        if (updateInterval < 0.01f) updateInterval = 0.01f;
        if (startDelayCounter > startDelay)
        {
            if (rendererComponent) rendererComponent!.enabled = true;
            if (OnScreen.Check(rendererComponent)) Animate();
        }
        if (enabled) return true;
        if (rendererComponent) rendererComponent!.enabled = false;
        return false;
    }

    /// <summary>Advances the frame by one step of speed; a loop ends at either end of the frames.</summary>
    public void Animate()
    {
        float count = meshCacheCount, d = currentSpeed * updateInterval;
        bool looped = false;
        if (!pingPong)
        {
            currentFrame += d;
            if (currentFrame > count + 1f) (currentFrame, looped) = (0f, true);
            else if (currentFrame >= count) (currentFrame, looped) = (count - currentFrame, true);
        }
        else
        {
            currentFrame += pingPongToggle ? -d : d;
            if (currentFrame <= 0f) (currentFrame, pingPongToggle, looped) = (0f, false, true);
            else if (currentFrame >= count) (currentFrame, pingPongToggle, looped) = (count - 1f, true, true);
        }
        if (looped)
        {
            if (!loop) enabled = false;
            if (randomSpeedLoop) DrawSpeed();
            if (randomRotateLoop) RandomRotation();
        }
        ShowFrame((int)currentFrame);
    }

    void DrawSpeed() =>
        currentSpeed = playSpeedRandom > 0f ? random.Range(playSpeed - playSpeedRandom, playSpeed + playSpeedRandom) : playSpeed;

    void RandomRotation()
    {
        var e = transform.localEulerAngles;
        static float Wrap(float a) => ((a % 360f) + 360f) % 360f;
        e = new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
        if (randomRotateX) e.X = random.Range(0, 360);
        if (randomRotateY) e.Y = random.Range(0, 360);
        if (randomRotateZ) e.Z = random.Range(0, 360);
        transform.localEulerAngles = e;
    }

    /// <summary>A frame index from a uniform draw; the draw may reach 1, which stays on the last frame.</summary>
    static int Draw(int count) => Math.Min((int)(random.value * count), Math.Max(0, count - 1));

    /// <summary>The frame shown now, as an index into the frames.</summary>
    public int shownFrame { get; private set; }

    void ShowFrame(int frame)
    {
        if (meshCacheCount == 0 || meshFilter is null) return;
        shownFrame = Math.Clamp(frame, 0, meshCacheCount - 1);
        meshFilter.sharedMesh = meshCache[shownFrame].sharedMesh;
    }
}
