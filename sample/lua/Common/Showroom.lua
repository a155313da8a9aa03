-- The empty studio behind a gallery page, with a template of props in it for as long as the page is open.

local Showroom = {}

--- Loads the props, looks at them from `eye` so that they stand beside the side bar, and passes them to `fill`.
function Showroom.open(page, path, eye, fill)
    page:scene("Studio", function()
        Tilv.CCoroutineMgr.Inst:StartCoroutine(Tilv.UIManager.instance:LoadUIPrefabAsync(path, function(props)
            if page.closed then
                return Host.World.Destroy(props)
            end
            page:onClose(function() Host.World.Destroy(props) end)

            local camera = Tilv.CMainCamera.Main.Transform
            camera.Position = eye
            camera:LookAt(Host.Vector3(0, 0.7, 0))
            camera:Translate(Host.Vector3(-0.16 * eye.Length, 0, 0))
            fill(props)
        end))
    end)
end

return Showroom
