-- Spins the cube, puts it where the pointer presses, and quits on the back key.
local cube = Host.World.Find("Cube").Transform
local camera = Host.World.Find("Camera"):Get(Host.Camera)

return function()
  cube:Rotate(Host.Vector3(0, 90 * Host.Time.Delta, 0))
  if Host.Input.PointerHeld then
    local at = Host.Input.PointerPosition
    cube.Position = camera:ScreenToWorldPoint(Host.Vector3(at.x, at.y, 5))
    print(("pressed %d,%d"):format(at.x, at.y))
  end
  if Host.Input.WasKeyPressed(Host.Key.Escape) then Host.Application.Quit() end
end
