/*
 * Exercises the music and sound player ZnCanary against a simulated host. A test creates a
 * ScoreFixture first and then reads ZnCanary.Singleton, which loads the score document; the order
 * matters because the player is static and relies on what the fixture has set up. Time is then
 * moved on with Host.Step or Host.RunSeconds, and the outcome is read from track volumes, audio
 * sources and the number of times a clip was started. Two kinds of music are covered, sets that
 * change bar by bar and rendered pieces that cross-fade, along with zone ambience and sound
 * effects.
 */
using Quellfort.Engine.Data;
using Quellfort.Engine.Storage;
using Quellfort.Toolkit.Audio;
using Quellfort.Toolkit.Time;

namespace Quellfort.Toolkit.Tests.Audio;

public sealed class CanaryTests
{
    [Fact]
    public void With_music_stored_off_the_canary_starts_muted_and_plays_no_piece_or_ambience()
    {
        var fixture = new ScoreFixture(music: 0);
        var canary = ZnCanary.Singleton;

        canary.PlayBGMusic(1);
        // Requests made while music is off are dropped and not kept for later: the ids stay at -1
        // and the empty text, and four seconds later no clip has started.
        canary.PlayRenderedMusic("Overworld1");
        fixture.Host.RunSeconds(4f);

        Assert.False(canary.IsMusicEnabled);
        Assert.All(canary.Tracks, t => Assert.Equal(0f, t.Volume));
        Assert.Equal((0f, 0f), (canary.RenderedTrack1.Volume, canary.RenderedTrack2.Volume));
        Assert.Equal((-1, ""), (canary.bgMusicId, canary.currentRenderTrackId));
        Assert.Equal(0, fixture.StartsOf("Overworld1") + fixture.StartsOf("BG_Z1"));
    }

    [Fact]
    public void The_canary_is_one_persistent_object_made_from_its_template()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;

        Assert.Same(canary, ZnCanary.Singleton);
        Assert.Equal("Canary", canary.GameObject.Name);
        Assert.True(canary.GameObject.IsPersistent);
        Assert.Equal(new[] { "Low", "High" }, canary.Sets.Select(s => s.name));
        Assert.Equal(6, canary.Tracks.Count);
        // The tracks stand in the order of the enum, which is what lets other tests index Tracks
        // with (int)TrackType.
        Assert.Equal(Enum.GetValues<TrackType>(), canary.Tracks.Select(t => t.type));
        Assert.Same(canary.RenderedTrack1, canary.RenderedTrack);
        Assert.True(fixture.Host.World.FindObject("Sound Data") is not null);
    }

    [Fact]
    public void Bars_start_a_clip_per_track_every_bar_length_and_follow_the_allowed_successors()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;
        // Holds the opening set plus one entry for each of the six bars, seven in all.
        var visited = new List<string> { canary.currentSet!.name };

        for (int bar = 0; bar < 6; bar++)
        {
            // Exactly one bar length, so each pass of the loop should see one change of set.
            fixture.Host.RunSeconds(2f);
            visited.Add(canary.currentSet!.name);
        }

        for (int i = 1; i < visited.Count; i++)
        {
            Assert.NotEqual(visited[i - 1], visited[i]);
        }
        // The opening set starts its Ruby clip at once and each of the six bars adds one, so 1 + 6
        // = 7 whichever set came first.
        Assert.Equal(7, fixture.StartsOf("Low_Ruby") + fixture.StartsOf("High_Ruby"));
    }

    [Fact]
    public void A_set_without_clips_for_a_track_leaves_that_tracks_clip_untouched()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;
        // Either set may come first. If it is High, one bar is enough to reach Low, the set that
        // has a Topaz clip.
        if (canary.currentSet!.name != "Low")
        {
            fixture.Host.RunSeconds(2f);
        }
        var topaz = canary.Tracks[(int)TrackType.Topaz];
        var source = topaz.CurrentAudioSource;
        int topazStarts = fixture.StartsOf("Low_Topaz");

        fixture.Host.RunSeconds(2f);

        Assert.Equal("High", canary.currentSet!.name);
        // High has no clip for Topaz, so the bar change must neither switch the track to its other
        // source nor replace or restart the clip.
        Assert.Same(source, topaz.CurrentAudioSource);
        Assert.Equal("Low_Topaz", source.Clip!.Name);
        Assert.Equal(topazStarts, fixture.StartsOf("Low_Topaz"));
    }

    [Fact]
    public void Successors_the_score_does_not_have_are_passed_over_and_a_set_with_none_left_repeats()
    {
        // Low names Set7, which does not exist, and Set2, so it can only lead to High. High names
        // only the missing Set9 and has to repeat itself.
        const string score = """
            <CanaryScore><Sets>
              <Set><Name>Low</Name><Type>Set1</Type><LengthInSeconds>2</LengthInSeconds>
                <SetsToGoTo><Next>Set7</Next><Next>Set2</Next></SetsToGoTo>
                <Clips><Clip><Track>Ruby</Track><Path>Audios/Canary/Low_Ruby</Path></Clip></Clips></Set>
              <Set><Name>High</Name><Type>Set2</Type><LengthInSeconds>2</LengthInSeconds>
                <SetsToGoTo><Next>Set9</Next></SetsToGoTo>
                <Clips><Clip><Track>Ruby</Track><Path>Audios/Canary/High_Ruby</Path></Clip></Clips></Set>
            </Sets></CanaryScore>
            """;
        var fixture = new ScoreFixture(score);
        var canary = ZnCanary.Singleton;

        // Bars begin at 0, 2, 4, 6 and 8 seconds. Starting with Low gives High four starts,
        // starting with High gives it five, hence "at least 4" below. The extra half second keeps
        // the check away from a bar boundary.
        fixture.Host.RunSeconds(8.5f);

        Assert.Equal("High", canary.currentSet!.name);
        Assert.True(fixture.StartsOf("High_Ruby") >= 4);
    }

    [Fact]
    public void Bars_stand_still_while_the_system_clock_is_paused()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;
        var set = canary.currentSet;
        int starts = fixture.Audio.VoiceStarts.Count;

        ZnTime.Pause(TimeSpaceType.System);
        // Six seconds would be three bars if the clock were running.
        fixture.Host.RunSeconds(6f);

        Assert.Same(set, canary.currentSet);
        Assert.Equal(starts, fixture.Audio.VoiceStarts.Count);
    }

    [Fact]
    public void A_volume_target_over_two_seconds_is_reached_and_reported_once_two_seconds_later()
    {
        // The short frame time keeps the error of one step well within the tolerances used below.
        var fixture = new ScoreFixture(frameTime: 1f / 60f);
        var track = ZnCanary.Singleton.Tracks[0];
        var reached = new List<float>();
        float start = fixture.Host.Now;

        track.SetVolumeTarget(0.8f, 2f, () => reached.Add(fixture.Host.Now - start));
        fixture.Host.RunSeconds(1f);
        // The change is linear: half of the two seconds has passed, so the volume is half of 0.8.
        Assert.Equal(0.4f, track.Volume, 0.03f);
        fixture.Host.RunSeconds(3f);

        // Assert.Single also proves that the callback ran just once, although the host went on for
        // two seconds after the target was reached.
        Assert.Equal(2f, Assert.Single(reached), 0.05f);
        Assert.Equal(0.8f, track.Volume);
        // A track has more than one source, and the second must carry the track's volume too.
        Assert.Equal(0.8f, track.audioSource2.Volume);
    }

    [Fact]
    public void A_completion_callback_may_start_the_next_change_on_the_same_track()
    {
        var fixture = new ScoreFixture();
        var track = ZnCanary.Singleton.Tracks[0];
        track.Volume = 0f;
        int done = 0;

        // The inner change begins while the outer one is just completing, so finishing the outer
        // must not wipe it out. Two changes of one second each fit into the three seconds run
        // below.
        track.SetVolumeTarget(1f, 1f, () => track.SetVolumeTarget(0.2f, 1f, () => done++));
        fixture.Host.RunSeconds(3f);

        Assert.Equal(1, done);
        Assert.Equal(0.2f, track.Volume);
    }

    [Fact]
    public void A_change_at_once_cancels_a_running_change_without_its_callback()
    {
        var fixture = new ScoreFixture();
        var track = ZnCanary.Singleton.Tracks[0];
        int callbacks = 0;

        track.SetVolumeTarget(1f, 2f, () => callbacks++);
        fixture.Host.RunSeconds(0.5f);
        // A duration of zero takes effect at once. Both callbacks raise the same counter, so the
        // zero below shows that neither the cancelled change nor the immediate one reports.
        track.SetVolumeTarget(0.25f, 0f, () => callbacks++);
        // Runs past the moment when the first change would have ended, so a change that was still
        // alive would have pulled the volume away from 0.25.
        fixture.Host.RunSeconds(3f);

        Assert.Equal(0, callbacks);
        Assert.Equal(0.25f, track.Volume);
    }

    [Fact]
    public void Asking_for_the_playing_piece_again_keeps_it_playing_while_the_set_music_fades_out()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;
        canary.PlayRenderedMusic("Overworld1");
        fixture.Host.RunSeconds(4f);
        var piece = canary.RenderedTrack;
        // Brings the set music up alongside the piece, so that the second request has something to
        // fade out.
        canary.StartMusic();
        fixture.Host.RunSeconds(5.5f);

        canary.PlayRenderedMusic("Overworld1");
        fixture.Host.RunSeconds(5.5f);

        Assert.Same(piece, canary.RenderedTrack);
        Assert.True(piece.CurrentAudioSource.IsPlaying);
        Assert.Equal(1f, piece.Volume);
        // One start in total: the second request left the piece running where it was and did not
        // begin it again.
        Assert.Equal(1, fixture.StartsOf("Overworld1"));
        Assert.All(canary.Tracks, t => Assert.Equal(0f, t.Volume));
    }

    [Fact]
    public void A_new_piece_cross_fades_on_the_other_rendered_track()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;
        canary.PlayRenderedMusic("Overworld1");
        fixture.Host.RunSeconds(3.5f);
        var first = canary.RenderedTrack;

        // One second into the two-second fade-in, the new piece should be at about half volume.
        canary.PlayRenderedMusic("Overworld2", 2f, 1f);
        fixture.Host.RunSeconds(1f);
        var second = canary.RenderedTrack;
        Assert.NotSame(first, second);
        Assert.Equal(0.5f, second.Volume, 0.1f);

        fixture.Host.RunSeconds(2f);
        // The old piece must be stopped and not merely silent, or it would go on playing unheard.
        Assert.False(first.CurrentAudioSource.IsPlaying);
        Assert.Equal((0f, 1f), (first.Volume, second.Volume));
        Assert.Equal("Overworld2", second.CurrentAudioSource.Clip!.Name);
        Assert.True(second.CurrentAudioSource.Loop);
        Assert.Equal("Overworld2", canary.currentRenderTrackId);
    }

    [Fact]
    public void Map_music_picks_one_of_the_map_pieces_and_keeps_it()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;

        canary.PlayMapMusic();
        // Which piece is picked is left open, so the test remembers the choice and compares with
        // it after the second call.
        var chosen = canary.currentRenderTrackId;
        canary.PlayMapMusic();

        Assert.Contains(chosen, canary.mapMusics);
        Assert.Equal(chosen, canary.currentRenderTrackId);
        // The sum covers both map pieces: a restart of the chosen one or a switch to the other
        // would make it 2.
        Assert.Equal(1, fixture.StartsOf("Overworld1") + fixture.StartsOf("Overworld2"));
    }

    [Fact]
    public void Zone_ambience_loops_once_per_zone_and_stops()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;

        canary.PlayBGMusic(1);
        // A repeated request for the zone already playing must not restart its loop, so the start
        // count below stays at 1.
        canary.PlayBGMusic(1);
        var source = canary.BGAmbientTrack.CurrentAudioSource;
        Assert.Equal((1, true, 1), (canary.bgMusicId, source.Loop, fixture.StartsOf("BG_Z1")));

        canary.PlayBGMusic(2);
        Assert.Equal(2, canary.bgMusicId);
        Assert.Equal(1, fixture.StartsOf("BG_Z1"));

        canary.StopBGMusic();
        // The id goes back to -1, the value that stands for no zone playing.
        Assert.Equal(-1, canary.bgMusicId);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_same_effect_plays_once_per_frame_and_takes_its_variants_in_turn()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;

        var first = canary.PlaySoundEffectID("Hit", 1f, 2f);
        // Same effect in the same frame: it returns null and does not use up a variant, which is
        // why the next frame gets Hit_2 and not Hit_1.
        var again = canary.PlaySoundEffectID("Hit", 1f, 2f);
        fixture.Host.Step();
        var next = canary.PlaySoundEffectID("Hit");
        fixture.Host.Step();
        // The other entry point shares the turn with PlaySoundEffectID: after Hit_1 and Hit_2 it
        // wraps round to Hit_1.
        var third = canary.PlaySoundEffectClips("Hit");

        Assert.NotNull(first);
        Assert.Null(again);
        Assert.Equal(new[] { "Hit_1", "Hit_2", "Hit_1" }, new[] { first!, next!, third! }.Select(s => s.Clip!.Name));
        Assert.Equal(3, fixture.StartsOf("Hit_1") + fixture.StartsOf("Hit_2"));
        Assert.Equal((1f, 2f), (first!.Transform.Position.X, first.Transform.Position.Y));
        Assert.Null(canary.PlaySoundEffectID("Unknown"));
    }

    [Fact]
    public void Effects_rotate_through_35_sources_with_their_pitch_and_volume()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;

        // All 36 calls fall into one frame, so the once-per-frame rule of the named effects does
        // not hold for this method. The last call wraps round to source 0 and takes it over from
        // the first.
        var sources = Enumerable.Range(0, 36).Select(_ => canary.PlaySoundGameClips("Chime", true, 0.5f)!).ToList();

        Assert.Equal(35, sources.Take(35).Distinct().Count());
        Assert.Same(sources[0], sources[35]);
        Assert.Equal("Sound Effect Source 0", sources[0].GameObject.Name);
        Assert.All(sources, s => Assert.InRange(s.Pitch, 0.75f, 1.25f));
        Assert.All(sources, s => Assert.Equal((0.5f, 0.5f, 800f), (s.Volume, s.SpatialBlend, s.MaxDistance)));
        Assert.Equal(36, fixture.StartsOf("Chime"));
        // An unknown clip still yields a source, only without a clip, whereas an unknown effect id
        // gives null.
        Assert.Null(canary.PlaySoundEffect("Unknown clip", 0f, 0f)!.Clip);
    }

    [Fact]
    public void Sound_effects_switched_off_play_nothing_and_a_fade_out_runs_while_they_are_on()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;
        var source = canary.PlaySoundGameClips("Chime")!;

        canary.FadeAudioOut(source);
        // The fade takes about one second: half the volume is left after 0.5 seconds, and after
        // 1.1 seconds it is silent and its entry has left fadeOutList.
        fixture.Host.RunSeconds(0.5f);
        Assert.Equal(0.5f, source.Volume, 0.02f);
        fixture.Host.RunSeconds(0.6f);
        Assert.Equal(0f, source.Volume);
        Assert.Empty(canary.fadeOutList);

        canary.DisableSoundEffects();
        Assert.Null(canary.PlaySoundGameClips("Chime"));
        Assert.Null(canary.PlaySoundEffectID("Hit"));
        Assert.Equal(1, fixture.StartsOf("Chime"));
        // A new store reads the value back from the settings file. The default is 1, so a value
        // that was never written would fail the check.
        Assert.Equal(0, new PreferenceStore(fixture.SettingsFile).GetInt(ZnCanary.SoundKey, 1));
    }

    [Fact]
    public void The_music_switch_is_stored_and_silences_or_restarts_the_music()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;
        canary.StartMusic();
        canary.PlayBGMusic(1);
        // Long enough for the fade-in begun by StartMusic to reach full volume.
        fixture.Host.RunSeconds(5.5f);
        Assert.All(canary.Tracks, t => Assert.Equal(1f, t.Volume));

        canary.DisableMusic();
        Assert.Equal(0, new PreferenceStore(fixture.SettingsFile).GetInt(ZnCanary.MusicKey, 1));
        // No time has been run since DisableMusic, so the silence must be immediate and not the
        // result of a fade.
        Assert.All(canary.Tracks, t => Assert.Equal(0f, t.Volume));
        Assert.Equal(-1, canary.bgMusicId);
        Assert.False(canary.BGAmbientTrack.CurrentAudioSource.IsPlaying);

        canary.EnableMusic();
        fixture.Host.RunSeconds(5.5f);
        // The default is now 0, the opposite of the expected value, so again only a stored value
        // can pass.
        Assert.Equal(1, new PreferenceStore(fixture.SettingsFile).GetInt(ZnCanary.MusicKey, 0));
        Assert.True(canary.IsMusicEnabled);
        Assert.All(canary.Tracks, t => Assert.Equal(1f, t.Volume));
    }

    [Fact]
    public void Combat_brings_up_its_layer_and_fades_pieces_and_ambience()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;
        canary.Resume();
        canary.PlayBGMusic(1);
        // Zero fade times put the piece at its volume at once, so combat finds both a piece and an
        // ambience to fade.
        canary.PlayRenderedMusic("Overworld1", 0f, 0f);

        canary.SwitchToCombat();
        // Longer than the slowest of the fades that the switch starts, so the final volumes can be
        // compared exactly.
        fixture.Host.RunSeconds(21f);

        // In combat Ruby is only lowered to 0.3 while Obsidian comes up to full. The switch back
        // to ambience reverses this to 1 and 0.
        Assert.Equal(0.3f, canary.Tracks[(int)TrackType.Ruby].Volume);
        Assert.Equal(1f, canary.Tracks[(int)TrackType.Obsidian].Volume);
        Assert.Equal((0f, 0f, 0f), (canary.RenderedTrack1.Volume, canary.RenderedTrack2.Volume, canary.BGAmbientTrack.Volume));
        Assert.Equal("", canary.currentRenderTrackId);

        canary.SwitchToAmbience();
        fixture.Host.RunSeconds(9f);
        Assert.Equal((1f, 0f), (canary.Tracks[(int)TrackType.Ruby].Volume, canary.Tracks[(int)TrackType.Obsidian].Volume));
    }

    [Fact]
    public void Recalibrating_rearms_the_bar_with_the_time_left_in_it()
    {
        var fixture = new ScoreFixture();
        var canary = ZnCanary.Singleton;
        // Uses up 0.5 of the two seconds in the bar, leaving 1.5.
        fixture.Host.RunSeconds(0.5f);
        var bar = canary.currentSet;

        canary.RecalibrateTimers();
        // 0.5 + 1.4 = 1.9 seconds is still inside the bar, and the further 0.2 takes it to 2.1.
        // Had the timer been armed again with a full bar, the change would come only at 2.5 and
        // the last check would fail.
        fixture.Host.RunSeconds(1.4f);
        Assert.Same(bar, canary.currentSet);
        fixture.Host.RunSeconds(0.2f);
        Assert.NotSame(bar, canary.currentSet);
    }

    [Theory]
    [InlineData("<CanaryScore><Sets><Set>\n<Type>Set13</Type></Set></Sets></CanaryScore>", "line 2")]
    [InlineData("<CanaryScore><Sets><Set><Name>A</Name><Type>Set1</Type><Clips>\n<Clip><Track>Ruby</Track><Path>Audios/Canary/Nowhere</Path></Clip></Clips></Set></Sets></CanaryScore>",
        "line 2, position 27: set 1 ('A'), clip 1: the clip 'Audios/Canary/Nowhere' is not in the resource folder")]
    [InlineData("<CanaryScore><Sets><Set><Name>A</Name><Type>Set1</Type></Set>\n<Set><Name>B</Name><Type>Set1</Type></Set></Sets></CanaryScore>",
        "line 2, position 21: set 2 ('B'): Type Set1 is taken by the set 'A' already")]
    [InlineData("<CanaryScore><Sets><Set><Name>A</Name><LengthInSeconds>-1</LengthInSeconds></Set></Sets></CanaryScore>", "set 1 ('A'): LengthInSeconds must be 0")]
    [InlineData("<CanaryScore><Rendered><Clip>../outside</Clip></Rendered></CanaryScore>", "rendered piece 1: '../outside' is not a resource path")]
    [InlineData("<CanaryScore><Effects><Effect><Name>Hit</Name><Variants><Variant>Audios/Canary/Hit_9</Variant></Variants></Effect></Effects></CanaryScore>",
        "effect 'Hit', variant 1: the clip 'Audios/Canary/Hit_9' is not in the resource folder")]
    [InlineData("<CanaryScore><Sets><Set Name=\"A\"/></Sets></CanaryScore>", "line 1")]
    [InlineData("<CanaryScore><Sets>", "line 1")]
    public void A_broken_score_fails_with_one_line_naming_the_document_and_the_fault(string score, string expected)
    {
        // Creating the fixture does not report the fault. The score is read at the first access to
        // Singleton, so that is the call expected to throw.
        _ = new ScoreFixture(score);

        var error = Assert.Throws<DataDocumentException>(() => ZnCanary.Singleton);

        Assert.Contains(expected, error.Message);
        Assert.StartsWith(CanaryTemplate.DocumentPath + ".xml: ", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }
}
