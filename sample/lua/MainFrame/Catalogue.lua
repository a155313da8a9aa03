-- What the hall's two menus offer. Each entry is the module that opens it, and its title.

return {
    Windows = {
        -- The player and their friends

        -- Matches and the shop

    },
    Gallery = {
        { "Gallery/Controls", "Controls" },
        { "Gallery/WebPage", "Web page" },
        { "Gallery/Room", "AR table" },
        -- Windows and tweens

        -- Widgets and text

        -- The table

        -- Models and timelines

        -- The hall's toys

        -- Effects

        -- Particles and post effects

        -- Sound and video

        -- Web pictures

        -- The device

    },
}
