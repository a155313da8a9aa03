-- What the hall's two menus offer. Each entry is the module that opens it, and its title.

return {
    Windows = {
        -- The player and their friends
        { "Windows/Ranks", "Ranks" },
        { "Windows/Friends", "Friends" },
        { "Windows/Chat", "Chat" },
        { "Windows/VoiceHistory", "Voice history" },
        { "Windows/Achievements", "Achievements" },
        { "Windows/Journey", "Journey" },
        { "Windows/Bag", "Bag" },
        { "Windows/Scores", "Scores" },
        { "Windows/Deck", "Deck" },
        { "Windows/PartyDeck", "Party deck" },

        -- Matches and the shop
        { "Windows/Shop", "Shop" },
        { "Windows/Season", "Season" },
        { "Windows/Replays", "My matches" },
        { "Windows/RivalReplays", "Rival matches" },
        { "Windows/Watch", "Watch" },
        { "Windows/Mail", "Mail" },
        { "Windows/Promotion", "Promotion" },
        { "Windows/Countries", "Country" },

    },
    Gallery = {
        { "Gallery/Controls", "Controls" },
        { "Gallery/WebPage", "Web page" },
        { "Gallery/Room", "AR table" },
        -- Windows and tweens
        { "Gallery/Windows", "Windows" },
        { "Gallery/Tweens", "Tweens" },

        -- Widgets and text
        { "Gallery/Lists", "Lists" },
        { "Gallery/Widgets", "Widgets" },
        { "Gallery/Text", "Text" },

        -- The table
        { "Gallery/Cards", "Cards" },

        -- Models and timelines
        { "Gallery/Models", "Models" },
        { "Gallery/Timelines", "Timelines" },

        -- The hall's toys
        { "Gallery/ModelView", "Model view" },
        { "Gallery/ScratchCard", "Scratch card" },
        { "Gallery/LevelMap", "Level map" },

        -- Effects
        { "Gallery/Effects", "Effects" },

        -- Particles and post effects
        { "Gallery/Particles", "Particles" },
        { "Gallery/Motion", "Motion" },
        { "Gallery/PostEffects", "Post effects" },

        -- Sound and video
        { "Gallery/Sound", "Sound" },

        -- Web pictures
        { "Gallery/WebPictures", "Web pictures" },

        -- The device
        { "Gallery/Device", "Device" },

    },
}
