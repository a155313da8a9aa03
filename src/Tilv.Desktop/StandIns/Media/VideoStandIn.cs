namespace Tilv.Desktop;

/// <summary>The phone's own video player: it covers the window, and plays once with sound. A click ends it.</summary>
internal sealed class VideoStandIn
{
    private Show? _show;

    /// <summary>A relative path starts in the media directory.</summary>
    public void PlayVideo(string path)
    {
        StopVideo();
        _show = PlainUi.Overlay("FullScreenVideo", int.MaxValue - 2).Add<Show>();
        _show.Begin(Path.Combine(PatchMgr.Inst.MediaPath, path));
    }

    public void StopVideo() => World.Destroy(_show?.SceneObject);

    private sealed class Show : Behaviour, IClickHandler
    {
        private VideoPlayer _player = null!;
        private RawImage _picture = null!;
        private Task<SoundEvent?>? _reading;
        private SoundHandle _sound;

        public void Begin(string file)
        {
            _picture = PlainUi.Child<RawImage>(this, "Picture");
            _picture.UiRect.Stretch();
            _picture.Color = Color.Black;

            _player = SceneObject.Add<VideoPlayer>();
            (_player.File, _player.KeepsAspect) = (file, true);
            _picture.Texture = _player.Target = RenderTexture.GetTemporary(Screen.Width, Screen.Height);
            _player.Prepare();
            // The player keeps to the game's files by itself; the sound is read apart, so it asks the same.
            if (FileGuard.Readable(file, nameof(PlayVideo)) is { } inside)
                _reading = Task.Run(() => VideoDecoder.ReadSound(inside));
        }

        public void OnPointerClick(PointerEvent pointer) => World.Destroy(SceneObject);

        protected override void OnLateUpdate()
        {
            if (_reading is { IsCompleted: true })
                Start(_reading.IsCompletedSuccessfully, _reading.IsCompletedSuccessfully ? _reading.Result : null);
            else if (_reading == null && !_player.IsPlaying)
                World.Destroy(SceneObject);
            _picture.Color = _player.IsPrepared ? Color.White : Color.Black;
        }

        protected override void OnDestroy()
        {
            _sound.Stop();
            RenderTexture.ReleaseTemporary(_player.Target);
        }

        private void Start(bool read, SoundEvent? sound)
        {
            _reading = null;
            if (!read)
                return;

            _player.Play();
            if (sound != null)
                _sound = Audio.Prepare(new Playback(sound) { IgnoresSpeed = true });
            _sound.Start();
        }
    }
}
